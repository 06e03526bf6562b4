#!/bin/sh
# Installs the game for this user only, no root: the program in ~/.local/share/boxfire-program, the command in
# ~/.local/bin, the menu entry, the icons and the metainfo under ~/.local/share. Every file and folder it makes is
# listed in the program folder's installed-files, which uninstall.sh removes again.
set -eu

src=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
prog=$data/boxfire-program
id=org.boxfire.Boxfire

# A game already installed is removed first, so an update leaves nothing of the old one behind.
if [ -x "$prog/uninstall.sh" ]; then
  "$prog/uninstall.sh" --quiet
fi

list=$(mktemp)
trap 'rm -f "$list"' EXIT

# Makes a folder and its missing parents, noting each one it made.
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname "$1")"
    mkdir "$1"
    echo "$1" >>"$list"
  fi
}

# Copies one file into place, noting it.
put() {
  make_dir "$(dirname "$2")"
  cp "$1" "$2"
  echo "$2" >>"$list"
}

make_dir "$prog"
(cd "$src/program" && find . -type d) | while read -r d; do make_dir "$prog/${d#./}"; done
(cd "$src/program" && find . -type f) | while read -r f; do put "$src/program/${f#./}" "$prog/${f#./}"; done
chmod 755 "$prog/boxfire"
put "$src/uninstall.sh" "$prog/uninstall.sh"
chmod 755 "$prog/uninstall.sh"

# The command: a small launcher, so the program runs from its own folder beside its library and content.
make_dir "$bin"
printf '#!/bin/sh\nexec "%s/boxfire" "$@"\n' "$prog" >"$bin/boxfire"
chmod 755 "$bin/boxfire"
echo "$bin/boxfire" >>"$list"

# The menu entry runs the command by its full path: ~/.local/bin is not on every desktop session's PATH.
make_dir "$data/applications"
sed -e "s|^Exec=.*|Exec=$bin/boxfire|" -e "s|^TryExec=.*|TryExec=$bin/boxfire|" \
  "$src/share/applications/$id.desktop" >"$data/applications/$id.desktop"
echo "$data/applications/$id.desktop" >>"$list"

(cd "$src/share/icons" && find . -type f) | while read -r f; do put "$src/share/icons/${f#./}" "$data/icons/${f#./}"; done
put "$src/share/metainfo/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"

cp "$list" "$prog/installed-files"
echo "Installed. Start it from the menu (Boxfire) or with $bin/boxfire"
