#!/usr/bin/env bash
# Runs a linux-x64 release archive as a player would: unpacked into an empty folder, started from
# another working folder, with no dotnet on the PATH. Stops at the first thing that is wrong.
#
#   build/check-release.sh artifacts/release/Varnholt-VERSION-linux-x64.tar.gz [SCREENSHOT.png]
#
# With xvfb-run installed it also plays the demo level in a window and saves a screenshot (by
# default beside the archive).
set -euo pipefail
archive=$(cd "$(dirname "${1:?usage: check-release.sh ARCHIVE [SCREENSHOT]}")" && pwd)/$(basename "$1")
shot=${2:-${archive%.tar.gz}-screenshot.png}
case "$shot" in /*) ;; *) shot="$(pwd)/$shot" ;; esac
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "check-release: FAILED: $*" >&2; exit 1; }

mkdir -p "$work/unpacked" "$work/elsewhere" "$work/home" "$work/empty-path"
tar -xzf "$archive" -C "$work/unpacked"
game=$(find "$work/unpacked" -mindepth 2 -maxdepth 2 -type f -name Varnholt)
[ -n "$game" ] || fail "no executable Varnholt in $archive"
folder=$(dirname "$game")
listing() { (cd "$folder" && find . -print0 | LC_ALL=C sort -z | xargs -0 stat -c '%n %s %Y' && find . -type f -print0 | LC_ALL=C sort -z | xargs -0 sha256sum); }
before=$(listing)

# A player's environment: no SDK reachable, settings and log in a home of their own.
vars=(HOME="$work/home" PATH="$work/empty-path" LANG=C.UTF-8 XDG_CONFIG_HOME="$work/home/.config")
run() { (cd "$work/elsewhere" && env -i "${vars[@]}" "$@" "$game" "${args[@]}"); }

echo "-- --version"
args=(--version); line=$(run)
echo "   $line"
[[ "$line" =~ ^Varnholt\ [0-9]+\.[0-9]+\.[0-9]+[^\ ]*\ \(commit\ [0-9a-f]{40}(-modified)?\)$ ]] || fail "--version printed '$line'"

echo "-- --check-content"
args=(--check-content)
run >"$work/check.txt" 2>&1 || { cat "$work/check.txt"; fail "--check-content found errors"; }
sed 's/^/   /' "$work/check.txt"
grep -qF "Content check of $folder/content:" "$work/check.txt" || fail "the content checked was not the one beside the executable"

echo "-- VARNHOLT_CONTENT naming a missing folder"
args=(--headless --frames 1)
set +e; run VARNHOLT_CONTENT="$work/no-such-folder" >"$work/missing.txt" 2>&1; rc=$?; set -e
sed 's/^/   /' "$work/missing.txt"
[ $rc -eq 2 ] && grep -q "VARNHOLT_CONTENT is" "$work/missing.txt" || fail "a missing VARNHOLT_CONTENT folder gave exit $rc"

echo "-- --headless --scene DemoLevel --seconds 900"
args=(--headless --scene DemoLevel --seconds 900)
run >"$work/headless.txt" 2>&1 || { cat "$work/headless.txt"; fail "the headless run failed"; }
grep -E "^Varnholt |^Content from|Game Over|^Headless run ended" "$work/headless.txt" | sed 's/^/   /'
# The level's last word comes just before the run's own closing line.
[ "$(grep -v '^Headless run ended' "$work/headless.txt" | tail -1)" = "Game Over True    Over" ] || { cat "$work/headless.txt"; fail "the demo level did not end won"; }
! grep -E '^\[(error|warning)\]' "$work/headless.txt" || fail "the headless run logged faults"
log="$work/home/.config/Varnholt/varnholt.log"
[ -f "$log" ] || fail "no log at $log"
[[ "$(head -1 "$log")" == *" $line" ]] || fail "the log's first line is '$(head -1 "$log")', not the version"

if command -v xvfb-run >/dev/null 2>&1; then
  echo "-- in a window under Xvfb: --scene DemoLevel --seconds 14 --screenshot"
  rm -f "$shot"
  xvfb-run -a -s "-screen 0 1280x720x24" \
    bash -c 'cd "$0" && exec env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" "$@"' "$work/elsewhere" "${vars[@]}" \
    "$game" --scene DemoLevel --seconds 14 --screenshot "$shot" >"$work/window.txt" 2>&1 \
    || { cat "$work/window.txt"; fail "the window run failed"; }
  grep -E "^Varnholt |Renderer ready|Wave-0 cleared|Screenshot saved" "$work/window.txt" | sed 's/^/   /'
  ! grep -E '^\[error\]' "$work/window.txt" || fail "the window run logged errors"
  [ -s "$shot" ] || fail "no screenshot at $shot"
else
  echo "-- no xvfb-run: the window run is skipped (apt-get install xvfb)"
fi

[ "$before" = "$(listing)" ] || fail "the game changed files in its own folder"
echo "check-release: $(basename "$archive") runs unpacked, from elsewhere, without dotnet; its folder is untouched"
