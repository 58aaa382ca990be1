#!/usr/bin/env bash
# Runs the game; first installs the X and GL libraries Raylib needs when they are missing (Debian and Ubuntu).
# Arguments go to the game: ./run.sh --window 720x1280, ./run.sh shot --at 2 --out loading.png
# The program is built once into .run/ as a release is (self-contained, trimmed, compiled ahead of time with the
# framework in one composite image) and started from there; it is built again only when the sources change.
set -euo pipefail
cd "$(dirname "$0")"

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)
missing=()
if command -v dpkg-query >/dev/null; then
    for p in "${packages[@]}"; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
    done
fi
if ((${#missing[@]} > 0)); then
    echo "Installing the libraries the window needs: ${missing[*]}"
    sudo=()
    if [[ $(id -u) -ne 0 ]]; then sudo=(sudo); fi
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

# A fingerprint of everything the program is built from: the sources, the content and the build settings.
fingerprint() {
    find src content Directory.Build.props Directory.Packages.props global.json -type f \
        -not -path '*/bin/*' -not -path '*/obj/*' -print0 2>/dev/null | sort -z | xargs -0 sha1sum | sha1sum | cut -d' ' -f1
}

out=.run
now=$(fingerprint)
if [[ ! -x $out/Gravelon.Desktop || ! -f $out/fingerprint || $(cat "$out/fingerprint") != "$now" ]]; then
    echo "Building the game into $out/ (once, a minute or two; again only when the sources change)"
    rm -rf "$out"
    # Compiled ahead of time (ReadyToRun) for this machine's processor, with the framework: a faster start and faster
    # headless runs.
    case $(uname -m) in
        aarch64 | arm64) rid=linux-arm64 ;;
        *) rid=linux-x64 ;;
    esac
    # The build's progress is shown: live on a terminal, a line per finished step elsewhere.
    dotnet publish src/Gravelon.Desktop -c Release -r "$rid" --self-contained -p:PublishReadyToRun=true \
        -p:PublishReadyToRunComposite=true -p:PublishTrimmed=true -o "$out" -nologo -v minimal -tl:auto
    echo "$now" > "$out/fingerprint"
fi
# The game counts its start-up (the first frame's time) from here, not from this script's start: the build above, the
# checks and the fingerprint run in the same process before it.
GRAVELON_STARTED_AT=${EPOCHREALTIME:-} exec "$out/Gravelon.Desktop" "$@"
