#!/usr/bin/env bash
# What the window tests need on a Debian machine: a virtual display, input through the X server,
# software OpenGL and the font. Without a display they skip, except with CI=true, where they fail.
set -euo pipefail
apt-get update -qq
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth xdotool fonts-dejavu-core libgl1-mesa-dri > /dev/null
