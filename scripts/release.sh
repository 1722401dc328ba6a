#!/usr/bin/env bash
# Makes the release a player installs: the game published with its own .NET runtime (no SDK or
# runtime needed where it runs), its content and fonts beside it, the icon drawn by the game
# itself at 48, 128 and 256 px, and a desktop entry; then packs the folder into a .tar.gz.
#
#   scripts/release.sh [--out DIR] [--windows]
#
# DIR (release/ in the repository when not given) receives tarnwisp-linux-x64/ and
# tarnwisp-linux-x64.tar.gz; --windows also makes tarnwisp-win-x64/ and its .tar.gz.
# Needs the .NET SDK, and for the icon a display or xvfb-run.
set -euo pipefail
repo=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out=$repo/release
windows=false

while [ $# -gt 0 ]; do
    case $1 in
        --out)
            [ $# -ge 2 ] && [ -n "$2" ] || { echo "release.sh: --out expects a folder" >&2; exit 2; }
            out=$2
            shift 2
            ;;
        --windows)
            windows=true
            shift
            ;;
        -h | --help)
            sed -n '2,10p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        *)
            echo "release.sh: unknown option '$1' (try --help)" >&2
            exit 2
            ;;
    esac
done

mkdir -p "$out"
out=$(cd "$out" && pwd)

# Publishes for one platform into a fresh folder; the project says how (self-contained, trimmed).
publish() {
    local rid=$1 folder=$out/tarnwisp-$1
    rm -rf "$folder" "$folder.tar.gz"
    echo "release.sh: publishing for $rid" >&2
    # No build servers are left behind: the script also runs inside the tests.
    dotnet publish "$repo/src/Tarnwisp.Desktop" -c Release -r "$rid" -o "$folder" --nologo -v quiet --disable-build-servers >&2
}

# The icon is drawn off-screen, but its GL context needs a display: a virtual one where xvfb-run
# is at hand (nothing flickers on a desktop), else the session's own.
draw_icon() {
    local program=$1 folder=$2 log
    log=$(mktemp)
    local run=("$program" icon --out "$folder")
    if command -v xvfb-run >/dev/null; then
        run=(xvfb-run -a -s "-screen 0 640x480x24" "${run[@]}")
    fi
    if ! "${run[@]}" >&2 2>"$log"; then
        cat "$log" >&2
        rm -f "$log"
        echo "release.sh: the icon could not be drawn (it needs a display or xvfb-run: apt-get install xvfb xauth)" >&2
        exit 1
    fi
    rm -f "$log"
}

pack() {
    local name=$1
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "release.sh: $out/$name ($(du -sh "$out/$name" | cut -f1)), $out/$name.tar.gz ($(du -sh "$out/$name.tar.gz" | cut -f1))" >&2
}

linux=$out/tarnwisp-linux-x64
publish linux-x64
draw_icon "$linux/tarnwisp" "$linux/icons"
cat > "$linux/tarnwisp.desktop" <<'ENTRY'
[Desktop Entry]
Type=Application
Version=1.0
Name=Tarnwisp
GenericName=Arcade game
Comment=One tap, one leap: carry the burning stick figure across the stage to the goal
Exec=tarnwisp
Icon=tarnwisp
Terminal=false
Categories=Game;ArcadeGame;
Keywords=one-tap;arcade;jump;
ENTRY
pack tarnwisp-linux-x64

if [ "$windows" = true ]; then
    publish win-x64
    cp -r "$linux/icons" "$out/tarnwisp-win-x64/icons"
    pack tarnwisp-win-x64
fi

echo "$linux"
