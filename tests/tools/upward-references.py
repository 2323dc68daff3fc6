#!/usr/bin/env python3
"""Lists the references of src/Gravlith that point up the subsystem order (foundation, player, mines, combat, growth,
equipment, shop, online, devtools): a file naming a type declared in a later folder. The meeting files, where
subsystems are meant to meet, are listed apart. With --check it compares the list with upward-references.txt beside
it and fails on any reference not there, so a new upward reference is seen when it appears; --write renews that file.

Reads the sources as text: a type is found by its declaration, a reference by its name as a whole word outside
comments and strings. scenes/ (which composes every panel) and content/ (authored material for every subsystem)
are left out.
"""
import pathlib
import re
import sys

ORDER = ["foundation", "player", "mines", "combat", "growth", "equipment", "shop", "online", "devtools"]
MEETING = {"JGameDataManager", "AbilityManager", "JGameManager", "JPlayerManager", "UI_TownManager",
           "SFXManager", "JOption", "JConnectionManager", "TutorialManager"}

here = pathlib.Path(__file__).resolve().parent
root = here.parent.parent / "src" / "Gravlith"
baseline = here / "upward-references.txt"

DECL = re.compile(r"^[ \t\w<>,]*\b(?:class|struct|interface|enum|record)\s+([A-Z][A-Za-z0-9_]*)", re.M)
NOISE = re.compile(r'//[^\n]*|/\*.*?\*/|@"(?:[^"]|"")*"|\$?"(?:\\.|[^"\\\n])*"|\'(?:\\.|[^\'\\])\'', re.S)
WORD = re.compile(r"[A-Za-z_][A-Za-z0-9_]*")


def sources():
    for path in sorted(root.rglob("*.cs")):
        rel = path.relative_to(root)
        if rel.parts[0] in ORDER:
            yield rel, NOISE.sub(" ", path.read_text(encoding="utf-8"))


def main(argv):
    files = list(sources())
    home = {}
    for rel, text in files:
        for name in DECL.findall(text):
            home.setdefault(name, rel.parts[0])
    lines = []
    for rel, text in files:
        rank = ORDER.index(rel.parts[0])
        meeting = rel.stem in MEETING
        used = sorted({w for w in WORD.findall(text) if w in home and ORDER.index(home[w]) > rank})
        for name in used:
            lines.append(f"{'meeting' if meeting else 'upward '} {rel.as_posix()} -> {home[name]}/{name}")
    if "--write" in argv:
        baseline.write_text("".join(l + "\n" for l in lines), encoding="utf-8")
        print(f"{len(lines)} references written to {baseline.name}")
        return 0
    if "--check" in argv:
        known = set(baseline.read_text(encoding="utf-8").splitlines()) if baseline.exists() else set()
        new = [l for l in lines if l.startswith("upward") and l not in known]
        for l in new:
            print("new", l)
        print(f"{len(new)} new upward references ({sum(l.startswith('upward') for l in lines)} upward in all)")
        return 1 if new else 0
    print("\n".join(lines))
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
