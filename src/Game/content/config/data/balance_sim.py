"""Rough balance check of the content in this folder: python3 balance_sim.py [runs]

Prints the level table of balance.md. Fights follow the rules' combat loosely: units walk towards the nearest living
foe, wind up and strike; the hero runs one attack cycle per enemy; armour takes its value off a hit, at most three
quarters; projectiles land at once. Dealings follow the level's card chances and default cards.
"""
import json, math, os, random, sys

HERE = os.path.dirname(os.path.abspath(__file__))


def load(name):
    with open(os.path.join(HERE, name)) as f:
        return json.load(f)


CARDS = {c["Name"]: c for c in load("cards.json")["cards"]}
UNITS = {u["Name"]: u for u in load("units.json")["units"]}
LAYOUTS = {l["Name"]: l for l in load("room_layouts.json")["roomLayouts"]}
ROOMS = {r["Name"]: r for r in load("rooms.json")["rooms"]}
GRIDS_FILE = load("room_grids.json")
GRIDS = {g["Name"]: g for g in GRIDS_FILE["grids"]}
CARD_GRIDS = {g["Name"]: g for g in load("card_grids.json")["cardGrids"]}
LEVELS = {l["Name"]: l for l in load("levels.json")["levels"]}
GAME = load("game.json")
POOL = [CARDS[n] for n in GAME["Cards"]]
SLOT_TYPES = [s["Type"] for s in load("slots.json")["slots"] if s["Name"] in GAME["Slots"] for _ in range(GAME["Slots"].count(s["Name"]))]


def params(card, kind):
    return sum(p["Value"] for p in card.get("Params", []) if p["Type"] == kind)


def power(unit):
    return unit["Damage"] / unit["Cooldown"] * unit["Health"]


def enemies(room_name):
    prefab = ROOMS[room_name].get("Prefab")
    return LAYOUTS[prefab].get("Enemies", []) if prefab else []


def room_power(room_name):
    return sum(power(UNITS[e]) for e in enemies(room_name))


class Hero:
    def __init__(self, config):
        self.config = config
        self.slots = [[t, None] for t in SLOT_TYPES]
        self.extras = []
        self.hp = config["Health"]
        for name in config.get("StartCards", []):
            self.take(CARDS[name])

    def cards(self):
        return [c for _, c in self.slots if c] + self.extras

    def stats(self):
        hp, dmg, armor, cd = self.config["Health"], self.config["Damage"], self.config.get("Armor", 0), self.config["Cooldown"]
        for c in self.cards():
            hp += params(c, "Health"); dmg += params(c, "Damage"); armor += params(c, "Armor")
            for p in c.get("Params", []):
                if p["Type"] == "AttackSpeed":
                    cd /= 1 + p["Value"] / 100
        reach = max([p["Value"] for _, c in self.slots if c for p in c.get("Params", []) if p["Type"] == "AttackRadius"] + [0])
        return dict(maxhp=hp, dmg=dmg, armor=armor, cd=cd, range=reach)

    def take(self, card):
        """Equips the card if it fits or beats what a slot holds; equal cards merge."""
        if card["Type"] == "ExtraItem":
            self.extras.append(card); self.hp += params(card, "Health"); return
        mine = [s for s in self.slots if s[0] == card["Type"]]
        for s in mine:
            if s[1] is None:
                s[1] = card; self.hp += params(card, "Health"); return
        for s in mine:
            if s[1]["Name"] == card["Name"] and card.get("MergeCard"):
                self.swap(s, CARDS[card["MergeCard"]]); return
        worst = min(mine, key=lambda s: s[1]["PowerScore"])
        if card["PowerScore"] > worst[1]["PowerScore"]:
            self.swap(worst, card)

    def swap(self, slot, card):
        self.hp = max(1, self.hp - params(slot[1], "Health")) + params(card, "Health")
        slot[1] = card

    def potion(self):
        return max([params(c, "Heal") for _, c in self.slots if c and c.get("IsUsed")] + [0])


def hit(damage, armor):
    return damage - min(max(armor / damage, 0), 0.75) * damage


def fight(hero, names, dt=1 / 60, limit=180):
    st = hero.stats()
    h = dict(hp=hero.hp, maxhp=st["maxhp"], dmg=st["dmg"], cd=st["cd"], armor=st["armor"], reach=hero.config["RadiusAttack"],
             range=st["range"], speed=hero.config["MoveSpeed"], prep=hero.config.get("PrepareAttackDuration", 0.2), pos=(0.0, 0.0), hero=True)
    foes = []
    for k, name in enumerate(names):
        u = UNITS[name]; a = math.radians(-40 + 80 * (k + 0.5) / len(names))
        foes.append(dict(hp=u["Health"], dmg=u["Damage"], cd=u["Cooldown"], armor=u.get("Armor", 0), reach=u["RadiusAttack"], range=0,
                         speed=u["MoveSpeed"], prep=u.get("PrepareAttackDuration", 0.2), pos=(4.5 * math.cos(a), 4.5 * math.sin(a)), hero=False))
    loops = [dict(u=h, phase="idle", t=0, target=None) for _ in names] + [dict(u=f, phase="idle", t=0, target=None) for f in foes]
    potion = hero.potion()
    t = 0.0
    while t < limit:
        alive = [f for f in foes if f["hp"] > 0]
        if h["hp"] <= 0 or not alive:
            break
        if potion and h["hp"] < 0.4 * h["maxhp"]:
            h["hp"] = min(h["maxhp"], h["hp"] + potion); potion = 0
        for loop in loops:
            u = loop["u"]
            if u["hp"] <= 0:
                continue
            if loop["phase"] != "idle":
                loop["t"] -= dt
                if loop["t"] > 0:
                    continue
                if loop["phase"] == "windup":
                    if loop["target"]["hp"] > 0:
                        loop["target"]["hp"] -= hit(u["dmg"], loop["target"]["armor"])
                    loop["phase"], loop["t"] = "recover", max(u["cd"] - u["prep"], dt)
                    continue
                loop["phase"] = "idle"
            targets = [f for f in foes if f["hp"] > 0] if u["hero"] else ([h] if h["hp"] > 0 else [])
            if not targets:
                continue
            target = min(targets, key=lambda x: math.dist(x["pos"], u["pos"]))
            d = math.dist(target["pos"], u["pos"])
            if d < u["reach"] or d < u["range"]:
                loop["phase"], loop["t"], loop["target"] = "windup", u["prep"], target
            else:
                step = min(u["speed"] * dt, d)
                u["pos"] = (u["pos"][0] + (target["pos"][0] - u["pos"][0]) / d * step, u["pos"][1] + (target["pos"][1] - u["pos"][1]) / d * step)
        t += dt
    hero.hp = h["hp"]
    return h["hp"] > 0


def cells_of(grid):
    legend = dict(GRIDS_FILE.get("legend", {})); legend.update(grid.get("Legend", {}))
    rows = grid["Rows"]; cells = {}
    for k, row in enumerate(rows):
        for i, token in enumerate(row.split()):
            if legend[token]:
                cells[(i, len(rows) - 1 - k)] = legend[token]
    return cells


def routes(cells):
    start = next(c for c, r in cells.items() if ROOMS[r]["Type"] == "Start")
    found = []

    def walk(c, route):
        if ROOMS[cells[c]]["Type"] == "Finish":
            found.append(list(route)); return
        for d in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            n = (c[0] + d[0], c[1] + d[1])
            if n in cells and n not in route:
                route.append(n); walk(n, route); route.pop()

    walk(start, [start])
    return found


def deal(level, done):
    grid = CARD_GRIDS[level["CardsGrid"]]
    ranks = []
    for c in POOL:
        if c["Rank"] not in ranks:
            ranks.append(c["Rank"])
    chances = {c["Type"]: c for c in level.get("CardChances", [])}
    weights = [max(0, chances[r]["Weight"] + done * chances[r].get("ChangeWeightForRooms", 0)) if r in chances else 0 for r in ranks]
    cards = [CARDS[n] for d in level.get("DefaultCards", []) if d["roomIndex"] == done for n in d["Cards"]]
    while len(cards) < grid["Size"][0] * grid["Size"][1]:
        rank = random.choices(ranks, weights)[0] if sum(weights) else ranks[0]
        cards.append(random.choice([c for c in POOL if c["Rank"] == rank]))
    random.shuffle(cards)
    return cards, grid.get("CountSelectedCards", 3)


def play(level, route, careful):
    hero = Hero(UNITS[level["Player"]]); cells = cells_of(GRIDS[level["Grid"]]); done = 0
    for cell in route[1:]:
        names = enemies(cells[cell])
        if names:
            cards, opens = deal(level, done)
            order = sorted(range(len(cards)), key=lambda k: cards[k]["PowerScore"], reverse=True)
            best = order[:opens - 1] if careful else []
            rest = [k for k in range(len(cards)) if k not in best]
            for k in best + random.sample(rest, opens - len(best)):
                hero.take(cards[k])
            if not fight(hero, names):
                return False, 0
        done += 1
    return True, hero.hp / hero.stats()["maxhp"]


def main(runs):
    random.seed(7)
    print("| level | grid | rooms: enemies / boss / chest | shortest route: fights | hero HP / dmg / armour / interval | start cards "
          "| hero power | strongest room | route power | careful player: wins, HP left | careless player: wins |")
    print("|---|---|---|---|---|---|---|---|---|---|---|")
    for index, name in enumerate(GAME["Levels"]):
        level = LEVELS[name]; grid = GRIDS[level["Grid"]]; cells = cells_of(grid)
        route = min(routes(cells), key=lambda r: (len(r), sum(room_power(cells[c]) for c in r)))
        kinds = [ROOMS[r]["Type"] for r in cells.values()]
        fighting = sum(1 for r in cells.values() if enemies(r) and ROOMS[r]["Type"] != "Boss")
        careful = [play(level, route, True) for _ in range(runs)]
        careless = [play(level, route, False) for _ in range(runs)]
        won = [hp for ok, hp in careful if ok]
        hero = Hero(UNITS[level["Player"]]); st = hero.stats(); u = UNITS[level["Player"]]
        print(f"| {index + 1} | {len(grid['Rows'][0].split())}x{len(grid['Rows'])} | {fighting} / {kinds.count('Boss')} / {kinds.count('Chest')} "
              f"| {sum(1 for c in route if enemies(cells[c]))} | {u['Health']} / {u['Damage']} / {u.get('Armor', 0)} / {u['Cooldown']} s "
              f"| {', '.join(u.get('StartCards', []))} | {st['dmg'] / st['cd'] * st['maxhp']:,.0f} | {max(room_power(r) for r in cells.values()):,.0f} "
              f"| {sum(room_power(cells[c]) for c in route):,.0f} | {len(won) / runs:.0%}, {sum(won) / max(len(won), 1):.0%} "
              f"| {sum(1 for ok, _ in careless if ok) / runs:.0%} |")


if __name__ == "__main__":
    main(int(sys.argv[1]) if len(sys.argv) > 1 else 200)
