#!/usr/bin/env bash
# Makes the archive a player installs, boxfire-<version>-linux-x64.tar.gz, and beside it the debug symbols
# (boxfire-<version>-linux-x64-symbols.tar.gz, for reading crash reports) and the store screenshot.
#   tools/release/make-release.sh [output folder, default dist/]
# The version is the Desktop project's <Version>; the metainfo must carry release notes for it.
set -euo pipefail

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
out=$(mkdir -p "${1:-$root/dist}" && cd "${1:-$root/dist}" && pwd)
id=org.boxfire.Boxfire

version=$(dotnet msbuild "$root/src/Boxfire.Desktop" -getProperty:Version)
if ! grep -q "<release version=\"$version\"" "$here/$id.metainfo.xml"; then
  echo "make-release: $id.metainfo.xml has no release notes for version $version" >&2
  exit 1
fi

name=boxfire-$version-linux-x64
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "publishing $version (native)"
dotnet publish "$root/src/Boxfire.Desktop" -c Release -r linux-x64 -o "$work/publish" -nologo -v quiet &
publishing=$!
# The icons are drawn meanwhile: the drawing program shares no project with the game.
dotnet run --project "$root/tools/Boxfire.ArtGen" -c Release -v quiet -- --app-icons "$work/icons" "$id" &
drawing=$!
status=0
wait "$publishing" || status=$?
wait "$drawing" || status=$?
[ "$status" -eq 0 ] || exit "$status"

stage=$work/$name
symbols=$work/$name-symbols
mkdir -p "$stage/program" "$symbols"
# Debug files stay out of the player's archive: they are the symbols archive.
find "$work/publish" -maxdepth 1 \( -name '*.dbg' -o -name '*.pdb' \) -exec mv {} "$symbols/" \;
cp -a "$work/publish/." "$stage/program/"

mkdir -p "$stage/share/applications" "$stage/share/metainfo" "$stage/share/icons/hicolor"
cp "$here/$id.desktop" "$stage/share/applications/"
cp "$here/$id.metainfo.xml" "$stage/share/metainfo/"
cp -a "$work/icons/." "$stage/share/icons/hicolor/"
cp "$here/install.sh" "$here/uninstall.sh" "$stage/"
chmod 755 "$stage/install.sh" "$stage/uninstall.sh" "$stage/program/boxfire"

tar -C "$work" -czf "$out/$name.tar.gz" "$name"
tar -C "$work" -czf "$out/$name-symbols.tar.gz" "$name-symbols"
cp "$here/screenshot-easy-1.png" "$out/boxfire-$version-screenshot-easy-1.png"
echo "$out/$name.tar.gz"
