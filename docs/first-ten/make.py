#!/usr/bin/env python3
"""Writes docs/first-ten/NAME.script for every level of world 1 from its reference solution: the intro, the kind of
the solution's first placement chosen over its host (the ghost), placed (the delay panel), switched off and run (a
failure), and the solution's win, at 1280x720 and then at 1900x600. Run from the repository's root after
changing the levels (with the desktop built); the `check` command gives the win times the waits follow."""
import json, math, os, re, subprocess

FOLDER = "src/Game/Content/Levels/World1"
KINDS = {"rocket": "Rocket", "magnet": "Magnet", "explosive": "Explosive", "detach": "DetachBallast",
         "ballast": "DetachBallast", "beacon": "SwapBeacon", "foam": "FoamPop"}
SIZES = [(1280, 720), (1900, 600)]


def win_times():
    levels = sorted(f"{FOLDER}/{f}" for f in os.listdir(FOLDER) if not f.endswith(".solution.json"))
    out = subprocess.run(["dotnet", "run", "--no-build", "--project", "src/Desktop", "--", "check", *levels],
                         capture_output=True, text=True).stdout
    return {m.group(1): float(m.group(2)) for m in re.finditer(r"World1/(\w+)\.json: won, time ([\d.]+) s", out)}


def script(name, level, first, win):
    kind = next(v for k, v in KINDS.items() if k in first["attachment"].lower())
    host = f'{first["host"]} {first["index"]}'
    angle = first.get("angle")
    slug = re.sub(r"(?<!^)(?=[A-Z])", "-", name).lower()
    lines = [f"# level: {FOLDER}/{name}.json",
             f"# {level['name']}: the first minutes at 1280x720, then at 1900x600 (made by docs/first-ten/make.py).",
             f"# Run: xvfb-run -a -s \"-screen 0 1920x1080x24\" dotnet run --project src/Desktop -- --data-dir /tmp/rigbound-{slug} \\",
             f"#        --level {FOLDER}/{name}.json --script docs/first-ten/{slug}.script"]
    b = 1
    for i, (w, h) in enumerate(SIZES):
        out = f"shots/first-ten/{slug}/{w}x{h}"
        if i > 0:
            lines.append(f"{b} resize {w} {h}")
        lines += [f"{b + 40} shot {out}-1-intro.png",
                  f"{b + 45} tap {kind}",
                  f"{b + 55} move {host}                 # the ghost shows where it goes",
                  f"{b + 70} shot {out}-2-tool-over-host.png",
                  f"{b + 75} press {host}"]
        if angle is not None:
            a = math.radians(angle + 90)
            dx, dy = round(60 * math.cos(a)), round(-60 * math.sin(a))
            lines += [f"{b + 76} moveby {dx} {dy} 6               # aim it by dragging",
                      f"{b + 84} release {host} {dx} {dy}"]
        else:
            lines.append(f"{b + 77} release {host}")
        lines.append(f"{b + 105} shot {out}-3-delay-panel.png")
        # A ballast starts switched off; any other kind is switched off here: the run that follows goes nowhere.
        if kind != "DetachBallast":
            lines.append(f"{b + 110} tap OnOff                    # switch it off")
        lines += [f"{b + 115} key Space                    # a run that cannot win",
                  f"{b + 330} shot {out}-4-failure.png",
                  f"{b + 335} tap Stop",
                  f"{b + 339} tap Menu",
                  f"{b + 343} tap Remove all attachments",
                  f"{b + 350} solve",
                  f"{b + 355} key Space"]
        shot = b + 355 + math.ceil(win * 60) + 50
        lines += [f"{shot} shot {out}-5-win.png",
                  f"{shot + 5} tap Stop",
                  f"{shot + 9} tap Menu                     # clear the plan for what comes next",
                  f"{shot + 13} tap Remove all attachments"]
        b = shot + 20
    with open(f"docs/first-ten/{slug}.script", "w") as f:
        f.write("\n".join(lines) + "\n")


times = win_times()
for file in sorted(os.listdir(FOLDER)):
    if file.endswith(".solution.json"):
        name = file[: -len(".solution.json")]
        level = json.load(open(f"{FOLDER}/{name}.json"))
        first = json.load(open(f"{FOLDER}/{file}"))["placements"][0]
        script(name, level, first, times[name])
