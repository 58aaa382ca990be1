#!/usr/bin/env bash
# Runs the game; first installs the X and GL libraries Raylib needs when they are missing (Debian and Ubuntu).
# Arguments go to the game: ./run.sh --window 720x1280, ./run.sh shot --at 2 --out loading.png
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

exec dotnet run --project src/Gravelon.Desktop -- "$@"
