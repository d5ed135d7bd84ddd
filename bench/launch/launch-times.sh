#!/usr/bin/env bash
# Launch to the main menu, launch to play (a saved game that skips the menu), and Continue to play (the same saved
# game from its menu, Continue clicked by a scripted pointer), whole process, several runs, against a bare `dotnet`
# hello world in the same run. Needs a display (run under xvfb-run) and sqlite3.
#   bench/launch/launch-times.sh [runs]
set -euo pipefail
runs=${1:-5}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build -c Release "$root/src/Thornvale.Desktop" -v q -nologo >/dev/null
game="$root/src/Thornvale.Desktop/bin/Release/net10.0/thornvale.dll"
[ -f "$game" ] || game=$(ls "$root"/src/Thornvale.Desktop/bin/Release/net10.0/*.Desktop.dll | head -1)
mkdir -p "$work/hello" && (cd "$work/hello" && dotnet new console -o . --force >/dev/null 2>&1 && dotnet build -c Release -v q -nologo >/dev/null)
hello=$(ls "$work"/hello/bin/Release/net*/hello.dll)

saved_store() {
  mkdir -p "$1"
  sqlite3 "$1/prefs.db" "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT NOT NULL CHECK (kind IN ('int','float','string')), value NOT NULL);
    INSERT INTO prefs VALUES ('Loc','int',0),('skipMenu','int',1),('gTime','int',10),('firstCloner','int',2),
      ('pName','string','Ada'),('pPos','string','000000000000'),('pHp','int',100),('setClassicLoading','int',0);"
}

# Continue sits at the top of the menu's right column; at 1280 x 720 its middle is at (1020, 230).
printf '150 pointer press left window 1020 230\n152 pointer release left window 1020 230\n' > "$work/continue.txt"

for i in $(seq "$runs"); do
  t0=$(date +%s.%N); dotnet "$hello" >/dev/null; t1=$(date +%s.%N)
  printf 'hello world   %.3f s\n' "$(echo "$t1 - $t0" | bc)"
  rm -rf "$work/menu" && dotnet "$game" --data-dir "$work/menu" --frames 150 >/dev/null 2>&1 || true
  grep -ho 'Main menu [0-9.]* s after launch' "$work/menu/thornvale.log" | sed 's/^/menu          /'
  rm -rf "$work/play" && saved_store "$work/play" && dotnet "$game" --data-dir "$work/play" --frames 200 >/dev/null 2>&1 || true
  grep -ho 'Play [0-9.]* s after launch' "$work/play/thornvale.log" | sed 's/^/play          /'
  rm -rf "$work/cont" && saved_store "$work/cont" && sqlite3 "$work/cont/prefs.db" "UPDATE prefs SET value=0 WHERE key='skipMenu';"
  dotnet "$game" --data-dir "$work/cont" --width 1280 --height 720 --frames 400 --input "$work/continue.txt" >/dev/null 2>&1 || true
  left=$(grep -ho 'Main menu left at [0-9.]*' "$work/cont/thornvale.log" | grep -o '[0-9.]*$' | head -1)
  inplay=$(grep -ho 'In play at [0-9.]*' "$work/cont/thornvale.log" | grep -o '[0-9.]*$' | head -1)
  if [ -n "$left" ] && [ -n "$inplay" ]; then printf 'continue      %.2f s from Continue to play\n' "$(echo "$inplay - $left" | bc)"; else echo "continue      (Continue was not reached)"; fi
done
