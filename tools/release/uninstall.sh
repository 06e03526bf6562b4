#!/bin/sh
# Removes what install.sh put in place, file by file from its list, and the folders it made once they are empty.
# The saved progress (~/.local/share/boxfire) stays unless --purge is given.
set -eu

data=${XDG_DATA_HOME:-$HOME/.local/share}
prog=$data/boxfire-program
list=$prog/installed-files
purge=no
quiet=no
for a in "$@"; do
  case "$a" in
    --purge) purge=yes ;;
    --quiet) quiet=yes ;;
    *) echo "usage: uninstall.sh [--purge]" >&2; exit 2 ;;
  esac
done

# The saved progress goes first, so the folders the install made and the game filled can go too.
if [ "$purge" = yes ]; then
  rm -rf "$data/boxfire"
fi

if [ ! -f "$list" ]; then
  if [ "$purge" = yes ]; then
    exit 0
  fi
  echo "Boxfire is not installed in $prog" >&2
  exit 1
fi

# Last made, first removed: files before the folders that hold them. The list itself goes first, so the program's
# folder is empty by the time its turn comes.
entries=$(tac "$list")
rm -f "$list"
echo "$entries" | while read -r p; do
  if [ -d "$p" ] && [ ! -L "$p" ]; then
    rmdir "$p" 2>/dev/null || true
  else
    rm -f "$p"
  fi
done

if [ "$quiet" = no ]; then
  if [ "$purge" = yes ]; then
    echo "Boxfire and its saved progress are removed."
  else
    echo "Boxfire is removed; its saved progress stays in $data/boxfire (uninstall.sh --purge removes it)."
  fi
fi
