#!/bin/sh
# Takes Zimba Flux out of ~/.local, or of the folder given with --prefix DIR: exactly the files and folders that
# install.sh listed in PREFIX/lib/zimbaflux/installed (a folder only once it is empty). The saved game, in
# ~/.local/share/zimbaflux, stays.
set -eu
here=$(dirname "$(readlink -f "$0")")
. "$here/prefix.sh"
take_prefix uninstall.sh "$@"
list=$prefix/lib/zimbaflux/installed
if [ ! -f "$list" ]; then
  echo "uninstall.sh: Zimba Flux is not installed under $prefix (there is no $list)." >&2
  exit 1
fi
# Last made, first taken out; only what lies under the prefix.
tac "$list" | while IFS= read -r line; do
  path=${line#? }
  case "$path" in
    "$prefix" | "$prefix"/*) ;;
    *) continue ;;
  esac
  case "$line" in
    "f "*) rm -f "$path" ;;
    "d "*) rmdir "$path" 2>/dev/null || true ;;
  esac
done
if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
fi
echo "Zimba Flux is taken out of $prefix."
