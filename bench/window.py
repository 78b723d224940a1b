#!/usr/bin/env python3
"""Benchmark of the real game window under a virtual screen.

Builds the desktop game in Release, then runs it as a player would, each scenario three times with a
fresh virtual screen:
  launch  from starting the process to the first picture on the screen;
  idle    the start screen left alone for 15 s after the first picture;
  play    20 s of play after the first picture: Return presses Start, then Space launches the ball
          (and calls it back), A and D steer, as keys sent to the window.
For each run it reads the CPU seconds (user + sys) of the whole process over the span, split into the
main thread, the software rasteriser's threads and the rest, the peak resident memory (/usr/bin/time -v)
and the anonymous part at the end, and the load average. It reports the median of the runs and, with
--label, records them as one row of the before/after table in bench/results.md.

  python3 bench/window.py [--tree DIR] [--label NAME] [--runs 3] [--keep-shots DIR] [--as-run]

--tree builds and measures another checkout (an export of main, say) while the table stays in this one.
Needs Xvfb, xdotool, /usr/bin/time and a C compiler and linker (the Release publish is a native program). Figures from a machine shared with other builds are noisy:
compare builds measured close together, at a low load average.
"""
import argparse
import ctypes
import ctypes.util
import datetime
import os
import re
import signal
import statistics
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
REPO = os.path.dirname(HERE)
SCREEN = (1280, 800)
IDLE_SECONDS = 15.0
PLAY_SECONDS = 20.0
TICKS = os.sysconf("SC_CLK_TCK")
BEGIN, END = "<!-- window benchmark rows -->", "<!-- end of window benchmark rows -->"


class Screen:
    """A virtual screen of its own and a reader of its pixels (through the X library, no tools)."""

    class _Image(ctypes.Structure):
        _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                    ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                    ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                    ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]

    def __init__(self):
        r, w = os.pipe()
        self.server = subprocess.Popen(["Xvfb", "-displayfd", str(w), "-screen", "0", f"{SCREEN[0]}x{SCREEN[1]}x24", "-nolisten", "tcp"],
                                       pass_fds=[w], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        os.close(w)
        number = b""
        while not number.endswith(b"\n"):
            chunk = os.read(r, 16)
            if not chunk:
                raise RuntimeError("the virtual screen did not start")
            number += chunk
        os.close(r)
        self.display = ":" + number.decode().strip()
        x = ctypes.CDLL(ctypes.util.find_library("X11"))
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XDefaultRootWindow.restype = ctypes.c_ulong
        x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        x.XGetImage.restype = ctypes.POINTER(Screen._Image)
        x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
        x.XFree.argtypes = [ctypes.c_void_p]
        x.XCloseDisplay.argtypes = [ctypes.c_void_p]
        self.x = x
        self.conn = x.XOpenDisplay(self.display.encode())
        if not self.conn:
            raise RuntimeError("could not open the virtual screen " + self.display)
        self.root = x.XDefaultRootWindow(self.conn)

    def grab(self, left, top, width, height):
        image = self.x.XGetImage(self.conn, self.root, left, top, width, height, 0xFFFFFFFF, 2)
        if not image:
            return b""
        data = ctypes.string_at(image.contents.data, image.contents.bytes_per_line * height)
        self.x.XFree(image.contents.data)
        self.x.XFree(image)
        return data

    def lit(self):
        """Whether anything but black shows on the middle row and column of the screen."""
        w, h = SCREEN
        return any(self.grab(0, h // 2, w, 1)) or any(self.grab(w // 2, 0, 1, h))

    def close(self):
        self.x.XCloseDisplay(self.conn)
        self.server.terminate()
        self.server.wait()


def cpu_of_threads(pid):
    """CPU seconds per thread of a process, by thread id: (name, user + sys)."""
    threads = {}
    try:
        tids = os.listdir(f"/proc/{pid}/task")
    except FileNotFoundError:
        return threads
    for tid in tids:
        try:
            with open(f"/proc/{pid}/task/{tid}/stat") as f:
                stat = f.read()
        except (FileNotFoundError, ProcessLookupError):
            continue
        name = stat[stat.index("(") + 1:stat.rindex(")")]
        fields = stat[stat.rindex(")") + 2:].split()
        threads[int(tid)] = (name, (int(fields[11]) + int(fields[12])) / TICKS)
    return threads


def cpu_of_process(pid):
    """CPU seconds of the whole process, threads gone included."""
    with open(f"/proc/{pid}/stat") as f:
        stat = f.read()
    fields = stat[stat.rindex(")") + 2:].split()
    return (int(fields[11]) + int(fields[12])) / TICKS


def memory_of(pid):
    values = {}
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            key, _, rest = line.partition(":")
            if key in ("VmHWM", "RssAnon", "RssFile"):
                values[key] = int(rest.split()[0]) / 1024
    return values


def load_average():
    with open("/proc/loadavg") as f:
        return float(f.read().split()[0])


class Run:
    """One start of the game on a fresh screen, timed from the moment the process is started."""

    def __init__(self, game, scratch):
        self.screen = Screen()
        # The player's saved settings (window size, music volume) stay out of the figures: every start is a first one.
        home = tempfile.mkdtemp(prefix="home-", dir=scratch)
        self.env = dict(os.environ, DISPLAY=self.screen.display, ALSOFT_DRIVERS=os.environ.get("ALSOFT_DRIVERS", "null"),
                        XDG_CONFIG_HOME=os.path.join(home, "config"), XDG_DATA_HOME=os.path.join(home, "data"))
        self.env.pop("WAYLAND_DISPLAY", None)
        self.timefile = os.path.join(scratch, "time.txt")
        self.load = load_average()
        self.started = time.monotonic()
        command = ["dotnet", game] if game.endswith(".dll") else [game]
        self.wrapper = subprocess.Popen(["/usr/bin/time", "-v", "-o", self.timefile, *command], env=self.env,
                                        stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, cwd=os.path.dirname(game))
        self.pid = self._child()
        self.first_picture = None

    def _child(self):
        for _ in range(2000):
            try:
                with open(f"/proc/{self.wrapper.pid}/task/{self.wrapper.pid}/children") as f:
                    kids = f.read().split()
                if kids:
                    return int(kids[0])
            except FileNotFoundError:
                pass
            time.sleep(0.001)
        raise RuntimeError("the game process did not start")

    def wait_for_picture(self, limit=30.0):
        while time.monotonic() - self.started < limit:
            if self.wrapper.poll() is not None:
                raise RuntimeError("the game closed before showing anything")
            if self.screen.lit():
                self.first_picture = time.monotonic() - self.started
                return self.first_picture
            time.sleep(0.002)
        raise RuntimeError("no picture within %.0f s" % limit)

    def keys(self, *args):
        subprocess.run(["xdotool", *args], env=self.env, check=True, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

    def shot(self, path):
        subprocess.run(["import", "-window", "root", path], env=self.env, check=False, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)

    def close(self):
        """Stops the game and returns the peak resident memory /usr/bin/time saw, in MB."""
        try:
            os.kill(self.pid, signal.SIGTERM)
        except ProcessLookupError:
            pass
        try:
            self.wrapper.wait(timeout=10)
        except subprocess.TimeoutExpired:
            os.kill(self.pid, signal.SIGKILL)
            self.wrapper.wait()
        self.screen.close()
        with open(self.timefile) as f:
            m = re.search(r"Maximum resident set size \(kbytes\): (\d+)", f.read())
        return int(m.group(1)) / 1024 if m else float("nan")


def split(before, after):
    """CPU seconds between two thread readings: main thread, rasteriser threads, the rest."""
    main = raster = rest = 0.0
    pid = min(after) if after else 0
    for tid, (name, cpu) in after.items():
        spent = cpu - before.get(tid, (name, 0.0))[1]
        if tid == pid:
            main += spent
        elif name.startswith("llvmpipe"):
            raster += spent
        else:
            rest += spent
    return main, raster, rest


def measure_span(run, seconds, during=None):
    threads_before = cpu_of_threads(run.pid)
    cpu_before = cpu_of_process(run.pid)
    start = time.monotonic()
    if during:
        during(run, start)
    left = seconds - (time.monotonic() - start)
    if left > 0:
        time.sleep(left)
    total = cpu_of_process(run.pid) - cpu_before
    main, raster, rest = split(threads_before, cpu_of_threads(run.pid))
    memory = memory_of(run.pid)
    return total, (main, raster, rest), memory


def play_script(shots):
    def during(run, start):
        def at(t):
            wait = start + t - time.monotonic()
            if wait > 0:
                time.sleep(wait)
        # The pointer rests on the window, as a player's would, so the keys reach it. The first Return
        # puts the focus on Start, the second presses it; the wave's countdown takes about five seconds.
        run.keys("mousemove", str(SCREEN[0] // 2), str(SCREEN[1] // 2))
        run.keys("key", "Return")
        at(0.3)
        run.keys("key", "Return")
        # Space launches the held ball and, three seconds later, calls it back; A and D steer in between.
        launches = [5.5 + 3.0 * k for k in range(int((PLAY_SECONDS - 5.5) / 3.0) + 1)]
        t, side, shot = 5.0, "d", 0
        while t < PLAY_SECONDS - 0.8:
            if launches and launches[0] <= t:
                run.keys("key", "space")
                launches.pop(0)
            run.keys("keydown", side)
            at(t + 0.45)
            run.keys("keyup", side)
            side = "a" if side == "d" else "d"
            if shots and int(t) % 5 == 0 and int(t) != shot:
                shot = int(t)
                run.shot(os.path.join(shots, f"play-{run.started:.0f}-{shot:02d}.png"))
            t += 0.75
            at(t)
    return during


def scenario(game, name, runs, scratch, shots):
    results = []
    for i in range(runs):
        run = Run(game, scratch)
        try:
            picture = run.wait_for_picture()
            cpu_to_picture = cpu_of_process(run.pid)
            row = {"load": run.load, "picture": picture, "cpu_to_picture": cpu_to_picture}
            if name == "idle":
                total, parts, memory = measure_span(run, IDLE_SECONDS)
                if shots:
                    run.shot(os.path.join(shots, f"idle-{i}.png"))
                row.update(cpu=total, parts=parts, memory=memory)
            elif name == "play":
                time.sleep(1.0)
                total, parts, memory = measure_span(run, PLAY_SECONDS, play_script(shots))
                row.update(cpu=total, parts=parts, memory=memory)
        finally:
            row_peak = run.close()
        row["peak"] = row_peak
        results.append(row)
        print(f"  {name} run {i + 1}: " + describe(name, row), flush=True)
    return results


def describe(name, row):
    text = f"load {row['load']:.1f}, first picture {row['picture']:.2f} s ({row['cpu_to_picture']:.1f} CPU-s), peak {row['peak']:.0f} MB"
    if name != "launch":
        main, raster, rest = row["parts"]
        text += f", {row['cpu']:.1f} CPU-s (main {main:.1f}, rasteriser {raster:.1f}, other {rest:.1f}), anonymous {row['memory'].get('RssAnon', 0):.0f} MB"
    return text


def med(rows, key):
    return statistics.median(key(r) for r in rows)


def build(tree, out, as_run=False):
    project = os.path.join(tree, "src", "Wavebreak.Desktop")
    if as_run:
        # What `dotnet run --project src/Wavebreak.Desktop` starts: the Debug build on the shared runtime.
        print(f"building {project} (Debug, as dotnet run does) ...", flush=True)
        subprocess.run(["dotnet", "build", project, "-c", "Debug", "-o", out, "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL)
        return os.path.join(out, "Wavebreak.dll")
    print(f"building {project} (Release) ...", flush=True)
    subprocess.run(["dotnet", "publish", project, "-c", "Release", "-o", out, "-v", "q", "-nologo"], check=True, stdout=subprocess.DEVNULL)
    # A native publish is a program of its own; an older tree publishes assemblies for the shared runtime.
    native = os.path.join(out, "Wavebreak")
    return native if os.path.exists(native) else os.path.join(out, "Wavebreak.dll")


def commit_of(tree):
    try:
        return subprocess.run(["git", "-C", tree, "rev-parse", "--short", "HEAD"], capture_output=True, text=True, check=True).stdout.strip()
    except (subprocess.CalledProcessError, FileNotFoundError):
        return "?"


def row_text(label, when, rows):
    idle, play, launch = rows["idle"], rows["play"], rows["launch"]
    loads = [r["load"] for rs in rows.values() for r in rs]

    def cpu(rs):
        parts = [med(rs, lambda r, k=k: r["parts"][k]) for k in range(3)]
        return f"**{med(rs, lambda r: r['cpu']):.1f}** ({parts[0]:.1f} / {parts[1]:.1f} / {parts[2]:.1f})"

    pictures = launch + idle + play
    return (f"| {label} | {when} | {min(loads):.1f}-{max(loads):.1f} | {cpu(idle)} | {cpu(play)} | "
            f"**{max(med(idle, lambda r: r['peak']), med(play, lambda r: r['peak'])):.0f}** "
            f"({med(idle, lambda r: r['peak']):.0f} / {med(play, lambda r: r['peak']):.0f}) | "
            f"{med(play, lambda r: r['memory'].get('RssAnon', 0)):.0f} | "
            f"**{med(launch, lambda r: r['picture']):.2f}** (all {len(pictures)} starts: {med(pictures, lambda r: r['picture']):.2f}) |")


def record(label, line):
    path = os.path.join(HERE, "results.md")
    with open(path) as f:
        text = f.read()
    if BEGIN not in text:
        raise SystemExit(f"{path} has no window benchmark table (the line {BEGIN})")
    head, rest = text.split(BEGIN, 1)
    body, tail = rest.split(END, 1)
    kept = [l for l in body.strip("\n").split("\n") if l and not l.startswith(f"| {label} |")]
    rows = kept + [line]
    with open(path, "w") as f:
        f.write(head + BEGIN + "\n" + "\n".join(rows) + "\n" + END + tail)
    print(f"recorded in {path}")


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--tree", default=REPO, help="checkout to build and measure (default: this one)")
    parser.add_argument("--label", help="record the medians as this row of the table in bench/results.md")
    parser.add_argument("--runs", type=int, default=3)
    parser.add_argument("--only", choices=["launch", "idle", "play"], action="append", help="run only these scenarios (no recording)")
    parser.add_argument("--keep-shots", help="save screenshots of the idle and play runs into this folder")
    parser.add_argument("--as-run", action="store_true", help="measure the Debug build on the shared runtime, as dotnet run starts it")
    args = parser.parse_args()
    tree = os.path.abspath(args.tree)
    with tempfile.TemporaryDirectory(prefix="wavebreak-window-bench-") as scratch:
        game = build(tree, os.path.join(scratch, "game"), args.as_run)
        if args.keep_shots:
            os.makedirs(args.keep_shots, exist_ok=True)
        when = datetime.datetime.now(datetime.timezone.utc).strftime("%Y-%m-%d %H:%M")
        print(f"{os.cpu_count()} cores, load average {load_average():.1f}, screen {SCREEN[0]}x{SCREEN[1]}, build {commit_of(tree)}")
        rows = {}
        for name in args.only or ["launch", "idle", "play"]:
            rows[name] = scenario(game, name, args.runs, scratch, args.keep_shots)
    for name, rs in rows.items():
        text = f"{name}: first picture {med(rs, lambda r: r['picture']):.2f} s, peak {med(rs, lambda r: r['peak']):.0f} MB"
        if name != "launch":
            text += f", {med(rs, lambda r: r['cpu']):.1f} CPU-s"
        print("median " + text)
    if args.label and not args.only:
        record(args.label, row_text(args.label, when, rows))


if __name__ == "__main__":
    main()
