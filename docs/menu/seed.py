"""Prepares a data folder for a scripted menu run: `python3 docs/menu/seed.py DIR KIND`.

KIND is one of
  fresh     nothing (a first start)
  custom    two custom levels, for the editor menu
  champion  a save whose records beat every challenge of every built-in level, so the announcements are due
  rich      a save with points to spend and no world bought yet
"""
import json
import os
import sys

LEVELS = 200  # more than the game ships: records past the last level are carried along unread


def save(**fields):
    record = {"masterVolume": -10, "musicVolume": -13, "autoRotation": False, "allComplete": 0, "allTime": False,
              "totalPoints": 0, "remainingPoints": 0, "worldCompletion": [], "levelCompletion": []}
    record.update(fields)
    return record


def main(folder, kind):
    os.makedirs(folder, exist_ok=True)
    if kind == "custom":
        os.makedirs(os.path.join(folder, "CustomLevels"), exist_ok=True)
        with open("src/Game/Content/Levels/Demonstration/RocketLift.json") as f:
            level = json.load(f)
        for n in (1, 2):
            level["world"], level["name"] = 0, "Custom level %d" % n
            with open(os.path.join(folder, "CustomLevels", "Custom_%03d.json" % n), "w") as f:
                json.dump(level, f)
    elif kind == "champion":
        # Spending 1 and 0.01 s are within any challenge a level can set.
        best = [{"bestSpending": 1, "bestTime": 0.01}] * LEVELS
        write(folder, save(totalPoints=4 * LEVELS, remainingPoints=4 * LEVELS, levelCompletion=best))
    elif kind == "rich":
        write(folder, save(totalPoints=200, remainingPoints=200))
    elif kind != "fresh":
        sys.exit("unknown kind: " + kind)


def write(folder, record):
    with open(os.path.join(folder, "Save.json"), "w") as f:
        json.dump(record, f, separators=(",", ":"))


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
