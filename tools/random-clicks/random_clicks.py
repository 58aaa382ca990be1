#!/usr/bin/env python3
"""Plays the real game window with random clicks and keys for a while and reports what it saw.

    random_clicks.py PROGRAM.dll DATA_DIR MINUTES SEED

Needs a display with a window manager and xdotool (run.sh starts openbox; run it under xvfb-run). The game is
started with GRAVELON_SCREEN_LOG=1, so its log says which screen is on top and where the buttons a click would
reach are; the clicker presses one of those most of the time, a random point otherwise, drags on the field now and
then and presses a key now and then. A screen other than the level's field that stays on top for more than a
minute while clicks land on it is reported as stuck. The report (DATA_DIR/random-clicks-report.json) has the
clicks, keys, levels started, analytics counts, screens seen, the longest stay on each, stuck screens, error lines
of the log and the program's resident memory each minute."""
import json, os, random, re, subprocess, sys, time

dll, data, minutes, seed = sys.argv[1], sys.argv[2], float(sys.argv[3]), int(sys.argv[4])
rng = random.Random(seed)
os.makedirs(data, exist_ok=True)
report_path = os.path.join(data, "random-clicks-report.json")
env = dict(os.environ, GRAVELON_SCREEN_LOG="1")
game = subprocess.Popen(["dotnet", dll, "--data-dir", data, "--window", "540x960", "play"],
                        stdout=open(os.path.join(data, "out.txt"), "w"), stderr=subprocess.STDOUT, env=env)

def xdo(*args):
    return subprocess.run(["xdotool", *map(str, args)], capture_output=True, text=True, timeout=20).stdout.strip()

win = xdo("search", "--sync", "--name", "^Gravelon$").split("\n")[0]
xdo("windowactivate", "--sync", win)
logf = os.path.join(data, "gravelon.log")
while not os.path.exists(logf): time.sleep(0.2)
log = open(logf, errors="replace")

def rss_kb():
    try:
        for l in open("/proc/%d/status" % game.pid):
            if l.startswith("VmRSS:"): return int(l.split()[1])
    except OSError:
        return None

screen, buttons, since, clicks_on = "start", [], time.time(), 0
seen = {}          # screen -> times entered
longest = {}       # screen -> longest stay in s
stuck = []
clicks = keys = drags = button_clicks = 0
errors = []
memory = []
start = time.time()
end = start + minutes * 60
next_mem = start + 20
width, height, next_size = 540, 960, start
line_re = re.compile(r"Screen: (.*?) \| buttons:(.*)$")

def close_stay(now):
    stay = now - since
    longest[screen] = max(longest.get(screen, 0), round(stay, 1))
    # A panel up for over a minute while clicks land on it is stuck; the field of a level is not a panel.
    if screen != "field" and stay > 60 and clicks_on > 0:
        stuck.append({"screen": screen, "seconds": round(stay, 1), "clicks": clicks_on, "buttons": [b[0] for b in buttons],
                      "at_minute": round((since - start) / 60, 1)})

while time.time() < end and game.poll() is None:
    now = time.time()
    for l in log.readlines():
        m = line_re.search(l)
        if m:
            name = m.group(1)
            bl = [(b.split("@")[0], *map(int, b.split("@")[1].split(","))) for b in m.group(2).split()]
            if name != screen:
                close_stay(now)
                screen, since, clicks_on = name, now, 0
                seen[name] = seen.get(name, 0) + 1
            buttons = bl
        elif "ERROR" in l or "Exception" in l or "exception" in l:
            errors.append(l.strip()[:300])
    if now >= next_size:
        # The window may change size (full screen from the settings): clicks follow it.
        geo = xdo("getwindowgeometry", win)
        m2 = re.search(r"Geometry: (\d+)x(\d+)", geo)
        if m2: width, height = int(m2.group(1)), int(m2.group(2))
        next_size = now + 5
    if now >= next_mem:
        memory.append({"minute": round((now - start) / 60, 1), "rss_kb": rss_kb()})
        next_mem = now + 60
    r = rng.random()
    if r < 0.04:
        # In a level the back and pause keys pause it; a player presses them now and then, not every few seconds.
        k = rng.choice(["1", "2", "3"] * 4 + ["Escape", "p", "space"] if screen == "field" else ["Escape"] * 5 + ["1", "2", "3", "p", "space"])
        xdo("key", k)
        keys += 1
    elif r < 0.07:
        x, y = rng.randint(20, width - 20), rng.randint(height // 5, height * 5 // 6)
        xdo("mousemove", "--window", win, x, y, "mousedown", 1)
        for _ in range(4):
            x = min(width - 10, max(10, x + rng.randint(-60, 60))); y = min(height - 10, max(10, y + rng.randint(-60, 60)))
            xdo("mousemove", "--window", win, x, y); time.sleep(0.05)
        xdo("mouseup", 1)
        drags += 1; clicks_on += 1
    elif r < (0.65 if screen == "field" else 0.85) and buttons:
        # A player mostly plays on: pausing, ending the round and leaving come now and then, not at every chance;
        # the entry None is a random point instead of a button.
        weights = [0.05 if b[0] in ("pauseButton", "endButton", "leaveButton") else 4.0 if b[0] in ("startButton", "resumeButton") else 1.0 for b in buttons]
        b = rng.choices(buttons + [None], weights + [1.0])[0]
        if b is None:
            xdo("mousemove", "--window", win, rng.randint(2, width - 2), rng.randint(2, height - 2), "click", 1)
        else:
            xdo("mousemove", "--window", win, b[1] + rng.randint(-6, 6), b[2] + rng.randint(-4, 4), "click", 1)
            button_clicks += 1
        clicks += 1; clicks_on += 1
    else:
        xdo("mousemove", "--window", win, rng.randint(2, width - 2), rng.randint(2, height - 2), "click", 1)
        clicks += 1; clicks_on += 1
    time.sleep(rng.uniform(0.12, 0.35))

alive = game.poll() is None
close_stay(time.time())
final_rss = rss_kb()
if alive:
    game.terminate()
    try: game.wait(60)
    except subprocess.TimeoutExpired: game.kill()
for l in log.readlines():
    if "ERROR" in l or "Exception" in l: errors.append(l.strip()[:300])
events = []
try:
    events = [json.loads(l) for l in open(os.path.join(data, "events.jsonl"))]
except OSError: pass
names = [e.get("name") for e in events]
report = {
    "minutes": round((time.time() - start) / 60, 1), "game_alive_at_end": alive, "exit_code": game.returncode,
    "clicks": clicks, "button_clicks": button_clicks, "keys": keys, "drags": drags,
    "levels_started": names.count("Level Started"),
    "analytics": {n: names.count(n) for n in sorted(set(names)) if n and (n.startswith("lvl_") or n.startswith("rw") or "ad" in n.lower() or "chest" in n.lower() or "daily" in n.lower())},
    "screens_seen": seen, "longest_stay_s": longest, "stuck": stuck,
    "errors": errors[:50], "error_count": len(errors),
    "memory_kb": {"first": memory[0]["rss_kb"] if memory else None, "last": final_rss, "samples": memory},
}
json.dump(report, open(report_path, "w"), indent=1)
print(json.dumps({k: report[k] for k in ["minutes", "clicks", "keys", "levels_started", "stuck", "error_count", "game_alive_at_end"]}))
