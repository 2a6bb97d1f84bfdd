#!/bin/sh
# Starts Sodalune, installed with this launcher in /usr/games and the program in /opt/sodalune: found from the
# launcher's own place, so an unpacked copy of the package starts its own program too.
here="$(dirname "$(readlink -f "$0")")"
exec "$here/../../opt/sodalune/Sodalune" "$@"
