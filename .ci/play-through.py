#!/usr/bin/env python3
"""Plays the desktop game through its window, as a person would, on the X display in $DISPLAY.

The game runs with --driver-log, which writes its state (buttons on screen with their rectangles,
the angles from the view to the nearest enemy, the saved ladder) as one JSON line every few
frames. This script only reads that state; every action goes through the window as synthetic X
input (xdotool): the mouse clicks the menu's buttons where they are drawn, picks Survival level 1
on Normal, and in the battle the keyboard walks and reloads and the mouse turns, aims and fires.
With --phone the mouse acts as a finger: it drags the touch stick and the look pad and holds the
fire button. A fallen player spends a resurrection card from the loss screen, as a player would.

Each step's screenshot is taken from the X display, checked not flat and kept in --artifacts.
The run passes when the settlement screen of a won level shows and the saved archive, read back
by a second launch, holds level 1 passed with its stars.
"""
import argparse
import ctypes
import ctypes.util
import json
import math
import os
import struct
import subprocess
import sys
import time
import zlib

WINDOW = (1280, 720)


def fail(message):
    sys.exit(f"play-through: {message}")


class Screen:
    """Grabs the X display's root window into a PNG file, and checks it is not one flat colour."""

    class XImage(ctypes.Structure):
        _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int),
                    ("format", ctypes.c_int), ("data", ctypes.POINTER(ctypes.c_ubyte)),
                    ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                    ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int),
                    ("depth", ctypes.c_int), ("bytes_per_line", ctypes.c_int),
                    ("bits_per_pixel", ctypes.c_int)]

    def __init__(self, folder):
        self.folder = folder
        self.x11 = ctypes.CDLL(ctypes.util.find_library("X11"))
        self.x11.XOpenDisplay.restype = ctypes.c_void_p
        self.x11.XDefaultRootWindow.restype = ctypes.c_ulong
        self.x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        self.x11.XGetImage.restype = ctypes.POINTER(Screen.XImage)
        self.x11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                       ctypes.c_uint, ctypes.c_uint, ctypes.c_ulong, ctypes.c_int]
        self.display = self.x11.XOpenDisplay(None)
        if not self.display:
            fail("cannot open the X display")
        self.root = self.x11.XDefaultRootWindow(self.display)
        self.count = 0

    def shot(self, name):
        width, height = WINDOW
        image = self.x11.XGetImage(self.display, self.root, 0, 0, width, height, 0xFFFFFFFF, 2).contents
        if image.bits_per_pixel != 32:
            fail(f"unexpected X image layout: {image.bits_per_pixel} bits per pixel")
        raw = ctypes.string_at(image.data, image.bytes_per_line * height)
        rows, colours = [], set()
        for y in range(height):
            line = raw[y * image.bytes_per_line:y * image.bytes_per_line + width * 4]
            rgb = bytearray(width * 3)
            rgb[0::3], rgb[1::3], rgb[2::3] = line[2::4], line[1::4], line[0::4]
            rows.append(b"\0" + bytes(rgb))
            if y % 8 == 0:
                for x in range(0, width, 8):
                    colours.add(bytes(rgb[x * 3:x * 3 + 3]))
        self.count += 1
        path = os.path.join(self.folder, f"{self.count:02d}-{name}.png")

        def chunk(kind, body):
            return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))

        with open(path, "wb") as png:
            png.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 2, 0, 0, 0))
                      + chunk(b"IDAT", zlib.compress(b"".join(rows), 6)) + chunk(b"IEND", b""))
        if len(colours) < 16:
            fail(f"the screenshot {path} is (nearly) one flat colour: {len(colours)} distinct colours")
        print(f"play-through: {path}: {len(colours)} distinct sampled colours", flush=True)


class Game:
    """The running game: its state log, read line by line, and the window's synthetic input."""

    def __init__(self, args, log_path, extra=()):
        command = ["dotnet", "run", "--project", "Corvenna.Desktop", "-c", "Release", "--no-build", "--",
                   "--data-dir", args.data_dir, "--driver-log", log_path, *extra]
        if args.phone:
            command.append("--phone")
        if os.path.exists(log_path):
            os.remove(log_path)
        self.log_path = log_path
        self.process = subprocess.Popen(command)
        self.state = {}

    def read(self):
        """The latest complete state line, or the previous state when none arrived."""
        if self.process.poll() is not None:
            fail(f"the game exited with code {self.process.returncode}")
        try:
            with open(self.log_path, "rb") as log:
                log.seek(0, os.SEEK_END)
                size = log.tell()
                log.seek(max(0, size - 65536))
                lines = log.read().split(b"\n")
        except FileNotFoundError:
            return self.state
        for line in reversed(lines[:-1]):
            try:
                self.state = json.loads(line)
                break
            except ValueError:
                continue
        return self.state

    def wait(self, condition, what, seconds=60):
        deadline = time.monotonic() + seconds
        while time.monotonic() < deadline:
            state = self.read()
            found = condition(state) if state else None
            if found:
                return found
            time.sleep(0.05)
        fail(f"timed out waiting for {what}; last state: {json.dumps({k: v for k, v in self.state.items() if k != 'buttons'})}")

    def frames(self, count):
        """Waits until the game has drawn at least <count> more frames."""
        start = self.read().get("frame", 0)
        self.wait(lambda s: s.get("frame", 0) >= start + count, f"{count} frames", 30)

    def stop(self):
        if self.process.poll() is None:
            self.process.terminate()
            try:
                self.process.wait(10)
            except subprocess.TimeoutExpired:
                self.process.kill()
                self.process.wait()


def xdo(*args):
    subprocess.run(["xdotool", *map(str, args)], check=True)


def button(name, form=None, text=None):
    """A condition that finds a clickable button by name (and form and shown text)."""
    def find(state):
        for b in state.get("buttons", []):
            if b["name"] == name and b["clickable"] and (form is None or b["form"] == form) and (text is None or b["text"] == text):
                return b
        return None
    return find


def click(game, b):
    """Presses the mouse at the button's centre and releases it a few frames later: a press and a
    release within one frame of a slow machine would never be seen."""
    x, y = b["x"] + b["w"] // 2, b["y"] + b["h"] // 2
    xdo("mousemove", x, y)
    game.frames(2)
    xdo("mousedown", 1)
    game.frames(4)
    xdo("mouseup", 1)
    game.frames(4)


def walk_with_keys():
    """A few steps each way on the keyboard, ending where it began, so the fight stays in the arena."""
    for key in ("w", "a", "s", "d"):
        xdo("keydown", key)
        time.sleep(0.4)
        xdo("keyup", key)


def on_target(enemy):
    """Whether the view's centre is on the enemy's body: a wider angle the closer it is."""
    allowed = max(1.0, math.degrees(math.atan2(0.2, max(enemy["distance"], 0.1))))
    return abs(enemy["yawError"]) < allowed and abs(enemy["pitchError"]) < 1.5 * allowed


def aim_desktop(game, enemy, state):
    """Turns most of the way to the enemy with the mouse; taps fire when the view is on it."""
    dx = max(-300, min(300, round(0.7 * enemy["yawError"] / state["degreesPerPixelX"])))
    dy = max(-300, min(300, round(0.7 * enemy["pitchError"] / state["degreesPerPixelY"])))
    if dx or dy:
        xdo("mousemove_relative", "--", dx, dy)
    if on_target(enemy):
        xdo("mousedown", 1)
        game.frames(2)
        xdo("mouseup", 1)


def phone_controls(state):
    """The touch controls on screen, by name."""
    return {b["name"]: b for b in state.get("buttons", []) if b["form"] == "MainForm"}


def drag(game, start, moves):
    """One finger: down at <start>, through each offset in turn a few frames apart, then up."""
    x, y = start
    xdo("mousemove", x, y)
    game.frames(1)
    xdo("mousedown", 1)
    game.frames(2)
    for dx, dy in moves:
        x, y = x + dx, y + dy
        xdo("mousemove", x, y)
        game.frames(2)
    xdo("mouseup", 1)
    game.frames(1)


def walk_with_stick(game, state):
    """Pushes the touch stick forward and holds it, then back the same time."""
    controls = phone_controls(state)
    stick = controls.get("JoyStick")
    if stick is None:
        fail(f"no touch stick on screen: {sorted(controls)}")
    centre = (stick["x"] + stick["w"] // 2, stick["y"] + stick["h"] // 2)
    for direction in (-1, 1):
        drag(game, centre, [(0, 20 * direction), (0, 40 * direction)] + [(0, 0)] * 6)


def fight(game, shots, phone):
    start = time.monotonic()
    last_kills, next_shot, acted_at, revives = -1, 0, -100, 0
    while True:
        state = game.read()
        if state.get("inSettling") and not button("NextLevelBtn", "SettlementForm")(state):
            # Fallen: a player spends a resurrection card and fights on, as the loss screen offers.
            revive = game.wait(lambda s: button("NextLevelBtn", "SettlementForm")(s) or button("ScrollReviveBtn", "SettlementForm")(s),
                               "the settlement screen", 30)
            if revive["name"] == "ScrollReviveBtn":
                if revives == 5:
                    fail("the player fell a sixth time")
                revives += 1
                shots.shot(f"fallen-{revives}")
                click(game, revive)
                game.wait(lambda s: not s.get("inSettling"), "the revived player", 30)
                continue
        # Act only on a state drawn after the last action took effect, or the aim overshoots.
        if state.get("frame", 0) < acted_at + 4:
            time.sleep(0.01)
            continue
        if state.get("inSettling"):
            return
        if time.monotonic() - start > 300:
            fail(f"the level was not won in 300 s; last state: {json.dumps({k: v for k, v in state.items() if k != 'buttons'})}")
        if state.get("kills", 0) != last_kills:
            last_kills = state.get("kills", 0)
            if last_kills >= next_shot:
                shots.shot(f"battle-kills-{last_kills}")
                next_shot = last_kills + 3
        enemy = state.get("nearestEnemy")
        if enemy and "degreesPerPixelX" in state:
            acted_at = state["frame"]
            if state.get("ammo", 1) == 0:
                reload(game, state, phone)
            elif phone:
                aim_phone(game, enemy, state)
            else:
                aim_desktop(game, enemy, state)


def reload(game, state, phone):
    """An empty magazine: the reload key, or the reload button under the thumb."""
    if not phone:
        xdo("key", "r")
    elif reload_button := phone_controls(state).get("ReloadBtn"):
        click(game, reload_button)
    game.frames(6)


def aim_phone(game, enemy, state):
    """Aims with the finger: on the enemy it holds the fire button, dragging it to follow (a drag
    that starts on the fire button also looks, at half weight); off it, it drags the look pad."""
    controls = phone_controls(state)
    pad, fire = controls.get("LookPad"), controls.get("FireBtn")
    if pad is None or fire is None:
        return  # the HUD is still coming back after a revive
    dx = round(0.7 * enemy["yawError"] / state["degreesPerPixelX"])
    dy = round(0.7 * enemy["pitchError"] / state["degreesPerPixelY"])
    if on_target(enemy):
        centre = (fire["x"] + fire["w"] // 2, fire["y"] + fire["h"] // 2)
        follow = (max(-40, min(40, 2 * dx)), max(-40, min(40, 2 * dy)))
        drag(game, centre, [(0, 0), follow, (0, 0), (0, 0)])
        return
    # The look pad lies under the action buttons: start in its upper part, away from them.
    start = (pad["x"] + pad["w"] // 3, pad["y"] + pad["h"] // 4)
    # A first small step starts the drag; the look follows the next one.
    drag(game, start, [(12 if dx >= 0 else -12, 0), (max(-250, min(250, dx)), max(-150, min(150, dy)))])


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--phone", action="store_true")
    parser.add_argument("--artifacts", required=True)
    parser.add_argument("--data-dir", required=True)
    args = parser.parse_args()
    os.makedirs(args.artifacts, exist_ok=True)
    os.makedirs(args.data_dir, exist_ok=True)
    shots = Screen(args.artifacts)
    log = os.path.join(args.artifacts, "state.jsonl")

    game = Game(args, log)
    try:
        game.wait(button("SurvivalBtn", "MenuForm"), "the menu", 120)
        game.frames(60)
        # The day's sign-in gift opens over the menu at the first launch: take it, then close it.
        if gift := button("CloseBtn", "SignInForm")(game.read()):
            shots.shot("sign-in")
            click(game, gift)
        shots.shot("menu")
        click(game, game.wait(button("SurvivalBtn", "MenuForm"), "the Survival button"))
        normal = game.wait(button("DifficultyBtn1", "MenuForm"), "the difficulty choice")
        shots.shot("difficulty")
        click(game, normal)
        level = game.wait(button("LevelItem1", "LevelForm", "1"), "level 1 in the level select")
        time.sleep(0.5)
        shots.shot("level-select")
        click(game, game.wait(button("LevelItem1", "LevelForm", "1"), "level 1 in the level select"))
        game.wait(lambda s: s.get("inCombat") and "degreesPerPixelX" in s, "the battle", 120)
        time.sleep(1.0)
        shots.shot("battle")
        if args.phone:
            walk_with_stick(game, game.read())
        else:
            walk_with_keys()
        shots.shot("battle-walked")
        fight(game, shots, args.phone)
        settled = game.wait(button("NextLevelBtn", "SettlementForm"), "the settlement screen of a won level", 30)
        time.sleep(1.5)
        shots.shot("settlement-won")
        print(f"play-through: settlement shown with {settled['name']}", flush=True)
    finally:
        game.stop()

    # The archive on disk, read back by a new launch of the game.
    again = Game(args, log)
    try:
        state = again.wait(lambda s: s if s.get("procedure") == "ProcedureMenu" and s.get("normalLadder") else None,
                           "the menu of the second launch", 120)
        first = state["normalLadder"][0]
        if first["status"] != "Passed" or not 1 <= first["stars"] <= 3:
            fail(f"the saved archive does not hold the win of level 1: {state['normalLadder']}")
        print(f"play-through: the saved archive holds level 1 {first['status']} with {first['stars']} stars", flush=True)
    finally:
        again.stop()


if __name__ == "__main__":
    main()
