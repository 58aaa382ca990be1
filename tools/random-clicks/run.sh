#!/bin/bash
# Under a display (xvfb-run -a -s "-screen 0 1280x1024x24" tools/random-clicks/run.sh PROGRAM.dll DATA_DIR MINUTES SEED):
# starts a window manager, then the random clicker.
openbox >/dev/null 2>&1 &
WM=$!
sleep 1
python3 "$(dirname "$0")/random_clicks.py" "$@"
code=$?
kill $WM
exit $code
