#!/usr/bin/env python3
"""Measures the built game in a real window on a private virtual X server (Debian's xvfb, imagemagick).

  measure.py startup GAME [RUNS]        time to the first title pixels and to the full title; a wrong-sized back buffer
  measure.py memory GAME [LEVEL]        resident memory at the title and a few seconds into a level
  measure.py frames GAME LEVEL SECONDS  drawn frames a second and two-step frames, from the game's --frame-log

GAME is the built program (src/Tumblewick.Desktop/bin/Release/net10.0/Tumblewick). Figures go to standard output;
docs/performance.md says what they mean. The screen is 1280x720 unless MEASURE_SCREEN says otherwise.
"""
import os
import subprocess
import sys
import tempfile
import time

SCREEN = os.environ.get("MEASURE_SCREEN", "1280x720")
WIDTH, HEIGHT = (int(v) for v in SCREEN.split("x"))


class VirtualScreen:
    def __enter__(self):
        self.folder = tempfile.mkdtemp(prefix="measure.")
        display_file = os.path.join(self.folder, "display")
        with open(display_file, "w") as pipe:
            self.server = subprocess.Popen(["Xvfb", "-displayfd", str(pipe.fileno()), "-screen", "0", SCREEN + "x24", "-nolisten", "tcp"],
                                           pass_fds=(pipe.fileno(),), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(100):
            number = open(display_file).read().strip()
            if number:
                break
            time.sleep(0.05)
        self.display = ":" + number
        with open(os.path.join(self.folder, "alsoft.conf"), "w") as conf:
            conf.write("[general]\ndrivers = wave\n[wave]\nfile = %s\n" % os.path.join(self.folder, "sound.wav"))
        self.env = dict(os.environ, DISPLAY=self.display, ALSOFT_CONF=os.path.join(self.folder, "alsoft.conf"))
        self.env.setdefault("XDG_DATA_HOME", os.path.join(self.folder, "data"))
        return self

    def grab(self):
        """The whole screen as raw RGB bytes (about 50 ms for 1280x720)."""
        return subprocess.run(["import", "-window", "root", "-depth", "8", "rgb:-"], env=self.env, capture_output=True).stdout

    def __exit__(self, *_):
        self.server.terminate()
        self.server.wait()


def pixel(shot, x, y):
    i = (y * WIDTH + x) * 3
    return shot[i:i + 3]


def lit(shot, x, y):
    return sum(pixel(shot, x, y)) > 30


def difference(a, b):
    """The share of sampled pixels that differ clearly between two shots."""
    differ = total = 0
    for y in range(0, HEIGHT, 9):
        for x in range(0, WIDTH, 11):
            total += 1
            if max(abs(p - q) for p, q in zip(pixel(a, x, y), pixel(b, x, y))) > 40:
                differ += 1
    return differ / total


def wrong_size(shot):
    """Something drawn in MonoGame's default 800x480 corner while the rest of the screen is dark."""
    return any(lit(shot, x, y) for x, y in ((100, 100), (700, 400))) and \
        not any(lit(shot, x, y) for x, y in ((WIDTH - 60, HEIGHT - 60), (WIDTH - 60, 100), (100, HEIGHT - 60)))


def startup(game, runs=5):
    for run in range(int(runs)):
        with VirtualScreen() as screen:
            started = time.monotonic()
            program = subprocess.Popen([game, "--quit-after", "4"], env=screen.env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            shots = []
            while time.monotonic() - started < 2.5:
                shots.append((time.monotonic() - started, screen.grab()))
            program.wait()
        final = shots[-1][1]
        first = next((t for t, s in shots if any(lit(s, x, y) for x in range(0, WIDTH, 64) for y in range(0, HEIGHT, 36))), None)
        full = next((t for t, s in shots if difference(s, final) < 0.02), None)
        flashes = sum(1 for _, s in shots if wrong_size(s) and difference(s, final) > 0.02)
        print("run %d: first pixels %.2f s, full title %.2f s, wrong-sized shots %d of %d" % (run + 1, first or -1, full or -1, flashes, len(shots)))


def resident(pid):
    with open("/proc/%d/status" % pid) as status:
        for line in status:
            if line.startswith("VmRSS"):
                return int(line.split()[1]) / 1024
    return 0


def memory(game, level="101001"):
    for args, label in (([], "title"), (["--level", level], "level " + level)):
        with VirtualScreen() as screen:
            program = subprocess.Popen([game, "--quit-after", "9"] + args, env=screen.env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            figures = []
            for _ in range(4):
                time.sleep(2)
                figures.append(resident(program.pid))
            program.wait()
        print("%-14s resident MB at 2/4/6/8 s: %s" % (label, " ".join("%.0f" % f for f in figures)))


def frames(game, level, seconds):
    seconds = float(seconds)
    with VirtualScreen() as screen:
        log = os.path.join(screen.folder, "frames.txt")
        subprocess.run([game, "--level", level, "--quit-after", str(seconds + 1), "--frame-log", log], env=screen.env,
                       stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        rows = [line.split() for line in open(log)]
    times = [float(ms) / 1000 for ms, _ in rows]
    steps = [int(s) for _, s in rows]
    clock, second, counts, doubles, zeros = 0.0, 0, [0], 0, 0
    for t, s in zip(times, steps):
        clock += t
        if clock >= 1.0 + second + 1 and second < seconds:
            second += 1
            counts.append(0)
        counts[-1] += 1
        if clock > 2.0:  # after start-up and the first second of the level
            doubles += s >= 2
            zeros += s == 0
    whole = counts[1:-1]
    print("drawn frames a second (whole seconds after the first): min %d, max %d, mean %.2f" % (min(whole), max(whole), sum(whole) / len(whole)))
    print("frames with two or more steps after 2 s: %d; with none: %d; frames logged: %d" % (doubles, zeros, len(rows)))
    spans = sorted(times[120:])
    print("frame time ms: median %.2f, 1%% %.2f, 99%% %.2f" % (1000 * spans[len(spans) // 2], 1000 * spans[len(spans) // 100], 1000 * spans[-len(spans) // 100]))


if __name__ == "__main__":
    commands = {"startup": startup, "memory": memory, "frames": frames}
    if len(sys.argv) < 3 or sys.argv[1] not in commands:
        print(__doc__)
        sys.exit(2)
    commands[sys.argv[1]](*sys.argv[2:])
