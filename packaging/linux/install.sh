#!/bin/sh
# Puts Zimba Flux into the desktop's menu: under ~/.local, or the folder given with --prefix DIR. The program goes to
# PREFIX/lib/zimbaflux, its launcher to PREFIX/bin/zimbaflux, the desktop entry, the metainfo and the icons under
# PREFIX/share. Every file and folder it makes is listed in PREFIX/lib/zimbaflux/installed, which uninstall.sh (also
# kept there) reads to take out exactly those; an earlier install under the same prefix is taken out first.
set -eu
id=com.orvantu.zimbaflux
here=$(dirname "$(readlink -f "$0")")
. "$here/prefix.sh"
take_prefix install.sh "$@"
# The desktop entry names the launcher by its path: keep to the characters it can quote plainly.
case "$prefix" in
  *[\"\`\$\\]* | *"
"*) echo "install.sh: the prefix may not hold quotes, backslashes, dollars or line breaks: $prefix" >&2; exit 2 ;;
esac

app=$prefix/lib/zimbaflux
if [ -f "$app/installed" ]; then
  "$here/uninstall.sh" --prefix "$prefix"
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT
# Makes a folder and any parents missing, noting each one made, parents first.
folder() {
  [ -d "$1" ] && return 0
  folder "$(dirname "$1")"
  mkdir "$1"
  printf 'd %s\n' "$1" >> "$list"
}
# Copies one file into place with a mode, noting it.
put() {
  folder "$(dirname "$2")"
  cp "$1" "$2"
  chmod "$3" "$2"
  printf 'f %s\n' "$2" >> "$list"
}

put "$here/lib/zimbaflux/ZimbaFlux" "$app/ZimbaFlux" 755
put "$here/lib/zimbaflux/libraylib.so" "$app/libraylib.so" 644
# So that it can be taken out again once this folder is gone.
put "$here/uninstall.sh" "$app/uninstall.sh" 755
put "$here/prefix.sh" "$app/prefix.sh" 644
launcher=$(mktemp)
printf '#!/bin/sh\nexec "%s/ZimbaFlux" "$@"\n' "$app" > "$launcher"
put "$launcher" "$prefix/bin/zimbaflux" 755
rm -f "$launcher"
entry=$(mktemp)
sed "s|^Exec=.*|Exec=\"$prefix/bin/zimbaflux\"|" "$here/share/applications/$id.desktop" > "$entry"
put "$entry" "$prefix/share/applications/$id.desktop" 644
rm -f "$entry"
put "$here/share/metainfo/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml" 644
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  put "$icon" "$prefix/share/icons/hicolor/$size/apps/$id.png" 644
done
printf 'f %s\n' "$app/installed" >> "$list"
cp "$list" "$app/installed"

# A desktop that keeps an icon cache for this prefix sees the new icon at once; where there is none, nothing is made.
if [ -f "$prefix/share/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
  gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
fi
echo "Zimba Flux is installed under $prefix: start it from the desktop's menu, or as $prefix/bin/zimbaflux."
echo "To take it out again: $app/uninstall.sh --prefix \"$prefix\""
case ":$PATH:" in
  *":$prefix/bin:"*) ;;
  *) echo "($prefix/bin is not on your PATH, so typing zimbaflux alone will not find it.)" ;;
esac
