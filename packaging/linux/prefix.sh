# Read by install.sh and uninstall.sh: `take_prefix SCRIPT ARGS...` sets prefix from --prefix DIR (else ~/.local),
# made absolute and without a trailing slash.
take_prefix() {
  script=$1
  shift
  prefix=${HOME:?}/.local
  while [ $# -gt 0 ]; do
    case "$1" in
      --prefix) [ $# -ge 2 ] || { echo "$script: --prefix needs a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
      --prefix=*) prefix=${1#--prefix=}; shift ;;
      -h | --help) echo "usage: $script [--prefix DIR]   (default ~/.local)"; exit 0 ;;
      *) echo "$script: unknown argument '$1' (usage: $script [--prefix DIR])" >&2; exit 2 ;;
    esac
  done
  case "$prefix" in
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
  esac
  prefix=${prefix%/}
}
