#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when they are missing.
# Needs root (or sudo); prints what is missing and returns 1 when it cannot install.
set -u
# With --fuzz: only the fuzzer (AFL++), for fuzz/run.sh.
pkgs=()
have_pkg() { dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q 'install ok installed'; }
if [ "${1:-}" = "--fuzz" ]; then
  command -v afl-fuzz >/dev/null 2>&1 || pkgs+=(afl++)
else
command -v xvfb-run >/dev/null 2>&1 || pkgs+=(xvfb xauth)
for p in xdotool xclip x11-xserver-utils libgl1-mesa-dri libglx-mesa0 fonts-droid-fallback fonts-dejavu-core liblzma5 xz-utils liblzf1 libasound2 libxrandr2 libxinerama1 libxcursor1 libxi6; do
  have_pkg "$p" || pkgs+=("$p")
done
fi
[ ${#pkgs[@]} -eq 0 ] && exit 0
echo "installing: ${pkgs[*]}"
SUDO=""
if [ "$(id -u)" -ne 0 ]; then
  if command -v sudo >/dev/null 2>&1; then SUDO="sudo"; else
    echo "missing packages (install them as root): ${pkgs[*]}" >&2; exit 1; fi
fi
export DEBIAN_FRONTEND=noninteractive
$SUDO apt-get update -qq >/dev/null 2>&1 || true
if ! $SUDO apt-get install -y -qq --no-install-recommends "${pkgs[@]}" >/dev/null; then
  echo "could not install: ${pkgs[*]}" >&2; exit 1
fi
