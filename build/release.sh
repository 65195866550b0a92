#!/usr/bin/env bash
# Publishes the release builds: one self-contained archive per platform that a player unpacks and
# starts, with no .NET installed. Then, on a Linux x64 machine, unpacks the linux-x64 archive and
# runs it (build/check-release.sh).
#
#   build/release.sh                       every platform, into artifacts/release/
#   build/release.sh --rid linux-x64       one platform (repeat --rid for more)
#   build/release.sh --out DIR --no-check  elsewhere, without running the Linux build
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

rids=()
out="$root/artifacts/release"
check=1
while [ $# -gt 0 ]; do
  case "$1" in
    --rid) rids+=("${2:?--rid needs a runtime identifier}"); shift 2 ;;
    --out) out=$(mkdir -p "${2:?--out needs a folder}" && cd "$2" && pwd); shift 2 ;;
    --no-check) check=0; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release: unknown argument '$1' (see --help)" >&2; exit 2 ;;
  esac
done
# osx-x64 is built because Raylib-cs ships a native library for it too.
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/Varnholt.Desktop/Varnholt.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)

# The commit goes into the executable (--version, the log's first line); a build from a changed
# tree says so, since that commit alone would not rebuild it.
commit=unknown
commit_time=${SOURCE_DATE_EPOCH:-$(date +%s)}
if git rev-parse --verify -q HEAD >/dev/null 2>&1; then
  commit=$(git rev-parse HEAD)
  commit_time=$(git log -1 --format=%ct HEAD)
  git diff --quiet HEAD -- 2>/dev/null || commit="$commit-modified"
fi
revision=()
[ "$commit" = unknown ] || revision=("-p:SourceRevisionId=$commit")

echo "Varnholt $version (commit $commit): ${rids[*]} -> $out"
mkdir -p "$out"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

player_text() { # RID NAME: the README.txt a player finds beside the executable
  local rid=$1 name=$2 start settings requires cmd=./Varnholt
  case "$rid" in
    linux-*)
      start="Open a terminal in this folder and run ./Varnholt (or start Varnholt from your file manager)."
      requires="Needs 64-bit Linux with glibc 2.35 or newer (Ubuntu 22.04, Debian 12, Fedora 36 or later),
  X11 or XWayland, and OpenGL 3.3."
      settings="~/.config/Varnholt/ (or \$XDG_CONFIG_HOME/Varnholt/)" ;;
    win-*)
      cmd=Varnholt.exe
      start="Double-click Varnholt.exe. Windows may warn about an unknown publisher: choose \"More info\",
  then \"Run anyway\". A console window beside the game shows its log; closing it ends the game."
      requires="Needs 64-bit Windows 10 or 11 and OpenGL 3.3."
      settings="%APPDATA%\\Varnholt\\" ;;
    osx-*)
      start="The game is not signed by Apple. Once, in Terminal, clear the download mark of this folder:
      xattr -dr com.apple.quarantine \"/path/to/$name\"
  then run ./Varnholt in this folder."
      requires="Built for $([ "$rid" = osx-arm64 ] && echo "Macs with Apple silicon" || echo "Macs with an Intel processor")."
      settings="~/Library/Application Support/Varnholt/" ;;
  esac
  cat <<TEXT
Varnholt $version (commit $commit), $rid

A single-player science-fiction tower-defence game. Nothing to install: this folder is the whole
game, and it runs from wherever you unpack it. Keep its files together.

Starting
  $start
  $requires
  "$cmd --help" lists the other ways to start it; "$cmd --version" names this build.

Where the game keeps your files
  It never writes into this folder. Settings, progress and the log of the last run (varnholt.log)
  are kept in $settings
  Delete that folder to start afresh. F12 saves a screenshot to your Pictures folder, under Varnholt.

Fonts
  content/fonts/ holds the fonts the game draws with, each with its licence beside it.
TEXT
}

built=()
for rid in "${rids[@]}"; do
  name="Varnholt-$version-$rid"
  dir="$stage/$name"
  echo "== $rid"
  dotnet publish "$project" -nologo -c Release -r "$rid" -p:DebugType=embedded ${revision[@]+"${revision[@]}"} -o "$dir"
  case "$rid" in
    win-*) exe=Varnholt.exe; native=raylib.dll ;;
    osx-*) exe=Varnholt; native=libraylib.dylib ;;
    *) exe=Varnholt; native=libraylib.so ;;
  esac
  for f in "$exe" "$native" content/fonts/DejaVuSans-LICENSE.txt content/fonts/WenQuanYiMicroHei-LICENSE.txt content/DB/TowerDB.json; do
    [ -f "$dir/$f" ] || { echo "release: $rid build lacks $f" >&2; exit 1; }
  done
  # Nothing a player does not need: symbols are embedded in the executable.
  find "$dir" -name '*.pdb' -delete
  if [[ "$rid" == win-* ]]; then player_text "$rid" "$name" | sed 's/$/\r/' >"$dir/README.txt"
  else player_text "$rid" "$name" >"$dir/README.txt"; fi
  find "$dir" -type d -exec chmod 755 {} + ; find "$dir" -type f -exec chmod 644 {} + ; chmod 755 "$dir/$exe"
  # Same files, same archive: fixed order, owner and times.
  find "$dir" -exec touch -h -d "@$commit_time" {} +
  case "$rid" in
    win-*)
      archive="$out/$name.zip"; rm -f "$archive"
      if command -v zip >/dev/null 2>&1; then (cd "$stage" && find "$name" | LC_ALL=C sort | zip -q -X -9 "$archive" -@)
      else python3 - "$stage" "$name" "$archive" <<'PY'
import os, sys, zipfile
stage, name, archive = sys.argv[1:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in sorted(os.walk(os.path.join(stage, name))):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(folder, f)
            z.write(path, os.path.relpath(path, stage))
PY
      fi ;;
    *)
      archive="$out/$name.tar.gz"
      tar --sort=name --owner=0 --group=0 --numeric-owner -C "$stage" -cf - "$name" | gzip -9n >"$archive" ;;
  esac
  built+=("$(basename "$archive")")
  echo "   $(basename "$archive"): $(du -k "$archive" | cut -f1) KiB"
done

(cd "$out" && sha256sum "${built[@]}" >SHA256SUMS)
rm -rf "$stage"
echo "Archives and SHA256SUMS in $out"

if [ "$check" = 1 ] && [ "$(uname -s)-$(uname -m)" = Linux-x86_64 ] && [ -f "$out/Varnholt-$version-linux-x64.tar.gz" ]; then
  bash build/check-release.sh "$out/Varnholt-$version-linux-x64.tar.gz"
fi
