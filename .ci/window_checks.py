#!/usr/bin/env python3
"""The game's window under a 1920x1080 virtual display, driven with xdotool.

Run under `xvfb-run -a -s "-screen 0 1920x1080x24"` after a Release build. Each check starts the game, waits for
what the per-frame trace shows (never for a fixed time), acts, and waits again with a bound; it fails with what
never happened.
"""
import json
import os
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = ["dotnet", os.path.join(ROOT, "src/App/bin/Release/net10.0/SpringGlove.App.dll")]
TITLE = "^Spring Glove$"
# The settings gear of the in-level screen, in the 720x1280 layout (from its top-left corner).
GEAR = (190, 70)
# The settings screen's controls button.
CONTROLS = (360, 950)


def fail(message):
    print(f"window check failed: {message}", file=sys.stderr)
    sys.exit(1)


def xdotool(*args):
    return subprocess.run(["xdotool", *map(str, args)], check=True, capture_output=True, text=True).stdout


class Game:
    def __init__(self, data, *extra, frames=3600):
        self.trace = os.path.join(data, "trace.jsonl")
        self.process = subprocess.Popen([*APP, "--frames", str(frames), "--data-dir", data, "--trace", self.trace, *extra],
                                        stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        self.window = None
        self.read = 0
        deadline = time.time() + 60
        while self.window is None and time.time() < deadline:
            found = subprocess.run(["xdotool", "search", "--onlyvisible", "--name", TITLE], capture_output=True, text=True).stdout.split()
            self.window = found[0] if found else None
            if self.process.poll() is not None:
                fail(f"the game ended before its window showed: {self.process.stdout.read()}")
            time.sleep(0.1)
        if self.window is None:
            fail("the window never showed")

    def geometry(self):
        values = dict(line.split("=", 1) for line in xdotool("getwindowgeometry", "--shell", self.window).split())
        return int(values["X"]), int(values["Y"]), int(values["WIDTH"]), int(values["HEIGHT"])

    def frames(self):
        """The trace lines written since the last call."""
        if not os.path.exists(self.trace):
            return []
        with open(self.trace) as f:
            f.seek(self.read)
            text = f.read()
        end = text.rfind("\n") + 1
        self.read += len(text[:end].encode())
        return [json.loads(line) for line in text[:end].splitlines() if line]

    def poll_for(self, what, condition, seconds):
        """The first new frame that meets the condition within the time, or None."""
        deadline = time.time() + seconds
        while time.time() < deadline:
            for frame in self.frames():
                if condition(frame):
                    return frame
            if self.process.poll() is not None:
                fail(f"the game ended before {what}")
            time.sleep(0.05)
        return None

    def wait_for(self, what, condition, seconds=30):
        frame = self.poll_for(what, condition, seconds)
        if frame is None:
            fail(f"{what} never happened")
        return frame

    def press_until(self, key, what, condition, tries=5, seconds=3):
        """Taps the key until the condition shows: the game refuses a punch or a jump while the boxer reels from a hit."""
        for tap in range(1, tries + 1):
            xdotool("key", key)
            frame = self.poll_for(what, condition, seconds)
            if frame is not None:
                if tap > 1:
                    print(f"window: {what} took {tap} taps of {key}")
                return frame
        fail(f"{what} never happened in {tries} taps of {key}")

    def focus(self):
        x, y, width, height = self.geometry()
        xdotool("mousemove", x + width // 2, y + height // 3)
        xdotool("windowfocus", "--sync", self.window)

    def stop(self):
        self.process.terminate()
        try:
            self.process.wait(30)
        except subprocess.TimeoutExpired:
            self.process.kill()
            self.process.wait()


def in_fight(frame):
    return frame.get("state") == "Gaming" and frame.get("screen") == "GameScreen" and frame.get("timeScale") == 1


def screen_is(name):
    return lambda frame: name in (frame.get("screen") or "")


def check_window_size(data):
    # The resize must land while the game still runs: it saves the size it was left at when it ends. 90 frames
    # (1.5 s) left little room on a loaded machine, where finding the window and resizing it take a good part of that.
    game = Game(data, frames=600)
    _, _, width, height = game.geometry()
    if height > 1080 or width * 16 != height * 9:
        fail(f"the first window is {width}x{height}, not a 9:16 window at most 1080 tall")
    xdotool("windowsize", "--sync", game.window, 450, 800)
    game.process.wait(120)
    again = Game(data, frames=30)
    _, _, width, height = again.geometry()
    again.process.wait(120)
    if (width, height) != (450, 800):
        fail(f"after a resize to 450x800 and a restart the window opened at {width}x{height}")
    print(f"window: first opening 9:16 within 1080 px, reopened at {width}x{height} after a resize")


def check_escape_pauses(data):
    game = Game(data)
    game.wait_for("the fight", in_fight)
    game.focus()
    xdotool("key", "Escape")
    paused = game.wait_for("the paused screen after Esc", lambda f: screen_is("Paused")(f) and f.get("timeScale") == 0)
    xdotool("key", "Escape")
    game.wait_for("the fight going on after Esc again", lambda f: f["frame"] > paused["frame"] and in_fight(f))
    game.stop()
    print("window: Esc shows the paused screen (time scale 0); Esc again resumes")


def player(frame):
    for boxer in frame.get("boxers", []):
        if boxer.get("role") == "player":
            return boxer
    return {}


def check_keys_play(data):
    game = Game(data)
    game.wait_for("the fight", in_fight)
    game.focus()
    for key, glove in (("j", "left"), ("k", "right")):
        game.press_until(key, f"a glove flying after {key.upper()}", lambda f: player(f).get("glovesFlying", 0) > 0)
        game.wait_for(f"the {glove} glove back after {key.upper()}", lambda f: player(f).get("glovesFlying", 1) == 0)
    game.press_until("space", "the backflip after Space", lambda f: player(f).get("anim") == "Backflip")
    game.wait_for("the boxer standing again", lambda f: player(f).get("anim") == "Idle" and player(f).get("grounded"))
    # A hit taken meanwhile makes the boxer reel and refuse to walk for a moment: hold A again, as a player would.
    for hold in range(1, 4):
        start = player(game.wait_for("the boxer in the trace", lambda f: bool(player(f))))["root"]
        xdotool("keydown", "a")
        try:
            walked = game.poll_for("the boxer walking while A is held",
                                   lambda f: player(f).get("anim") == "Walk" and distance(player(f)["root"], start) > 0.3, 15)
        finally:
            xdotool("keyup", "a")
        if walked is not None:
            break
    else:
        fail("the boxer walking while A is held never happened in 3 holds")
    game.wait_for("the boxer stopping once A is let go", lambda f: player(f).get("anim") == "Idle")
    game.stop()
    print("window: J and K throw the left and right gloves, Space jumps back, held A walks")


def distance(a, b):
    return sum((p - q) ** 2 for p, q in zip(a, b)) ** 0.5


def check_click_on_the_gear(data):
    game = Game(data)
    game.wait_for("the fight", in_fight)
    x, y, width, height = game.geometry()
    xdotool("mousemove", x + round(GEAR[0] * width / 720), y + round(GEAR[1] * height / 1280))
    xdotool("click", "1")
    game.wait_for("the settings screen after one click on the gear", screen_is("Setting"))
    xdotool("mousemove", x + round(CONTROLS[0] * width / 720), y + round(CONTROLS[1] * height / 1280))
    xdotool("click", "1")
    game.wait_for("the controls panel after a click on CONTROLS", screen_is("Controls"))
    game.focus()
    xdotool("key", "Escape")
    game.wait_for("the settings again after Esc on the controls panel", screen_is("Setting"))
    game.stop()
    print("window: a one-frame click on the gear opens the settings, CONTROLS the controls panel, Esc closes it")


def main():
    for check in (check_window_size, check_escape_pauses, check_keys_play, check_click_on_the_gear):
        with tempfile.TemporaryDirectory(prefix="springglove-window-") as data:
            check(data)


if __name__ == "__main__":
    main()
