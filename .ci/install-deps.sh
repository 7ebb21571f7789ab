#!/usr/bin/env bash
# Installs what the real-window test needs on a fresh Debian machine: an X server
# without a screen (Xvfb, with xauth for xvfb-run), Mesa's software OpenGL, and the
# X11 and ALSA client libraries that the raylib native library loads at run time, and
# a sound server with its recording client, so the sound test hears what a player would.
# The UI font ships inside the program. Does nothing when everything is already there.
set -euo pipefail

packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxrender1 libxrandr2 libxinerama1 libxcursor1 libxi6 libxxf86vm1 libasound2 pulseaudio pulseaudio-utils)

missing=()
for p in "${packages[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "ok installed"; then
        missing+=("$p")
    fi
done

if [ ${#missing[@]} -eq 0 ]; then
    exit 0
fi

echo "install-deps: installing ${missing[*]}"
if [ "$(id -u)" -ne 0 ]; then
    SUDO=sudo
else
    SUDO=
fi
export DEBIAN_FRONTEND=noninteractive
# another install may hold the package lock for a while (parallel test runs on one machine)
$SUDO apt-get -o DPkg::Lock::Timeout=300 update -qq
$SUDO apt-get -o DPkg::Lock::Timeout=300 install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
