#!/usr/bin/python3
"""Writes assets/DataConfigs/{TuoLuoBase,EnemyBase,NameBase}.json from the design data below.

Run by hand from the repository root: /usr/bin/python3 tools/data/make_tables.py
The ratings are derived from the forces so the shop bars never disagree with the physics;
docs/balance-notes.md explains the numbers. The result is checked by check_tables.py.
"""
import json
import os
import random
import sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "DataConfigs")

# id, name, colour (readable on the dark-blue shop card), stars, price, push, recoil
TOPS = [
    (1, "青木旋风", "91E467", 1, 0, 2.7, 2.5),
    (2, "疾风轮", "33AAFF", 1, 300, 2.89, 2.45),
    (3, "赤焰战轮", "FF7733", 1, 1000, 3.09, 2.3),
    (4, "碧波流转", "66FFFF", 2, 2200, 3.28, 2.25),
    (5, "紫电惊雷", "A299FF", 2, 4000, 3.47, 2.05),
    (6, "寒冰裂空", "B3E5FC", 2, 6500, 3.67, 2.0),
    # a wall: small step in push, big step in recoil
    (7, "金刚磐石", "BCAAA4", 3, 9800, 3.76, 1.65),
    (8, "烈日焚天", "FFFF99", 3, 14000, 3.99, 1.6),
    # a blade: big step in push, same recoil
    (9, "绯影魅刃", "FF808A", 3, 19000, 4.34, 1.6),
    (10, "天狼星陨", "FFFFFF", 4, 25000, 4.5, 1.45),
    (11, "苍龙破浪", "33FFAA", 4, 32000, 4.73, 1.4),
    (12, "混沌魔眼", "FF66FF", 4, 40000, 4.92, 1.2),
    # a guardian: push kept close to the one before, recoil cut
    (13, "极光守护", "76FF03", 5, 49000, 5.02, 1.0),
    (14, "绮梦天凰", "F9B8D3", 5, 59000, 5.28, 0.95),
    (15, "星河霸主", "FFD740", 5, 70000, 5.6, 0.8),
]

# The rating bars span the weakest and strongest starting values of the fifteen tops.
PUSH_RANGE = (2.7, 5.6)
RECOIL_RANGE = (2.5, 0.8)


def rating(value, lo, hi):
    """1 star at lo, 5 at hi, in halves (half-up rounding)."""
    x = 1.0 + 4.0 * (value - lo) / (hi - lo)
    return min(5.0, max(0.0, int(x * 2 + 0.5) / 2.0))


# Rival records: the game only reads Prefab (model look); every rival moves and bounces alike.
# Weaker looks are more common so the field reads as a mixed crowd with a few stars in it:
# models 1-5 appear four times, 6-10 three times, 11-15 twice. Name is for the designer only.
RIVAL_TIERS = [
    (range(1, 6), ["街头", "新秀", "见习", "学徒"]),
    (range(6, 11), ["老练", "精英", "悍将"]),
    (range(11, 16), ["王牌", "传奇"]),
]


def rival_records(top_names):
    pairs = [(pid, prefix) for models, prefixes in RIVAL_TIERS
             for pid in models for prefix in prefixes]
    random.Random(45).shuffle(pairs)
    return [{"ID": rid, "Name": prefix + top_names[pid], "Prefab": str(pid)}
            for rid, (pid, prefix) in enumerate(pairs, start=1)]


NAMES = """
夜雨听风 丶浅笑 旋转的小陀螺 转转转不停 陀螺小王子 奶茶三分糖 晚风丶 星辰大海 一只小胖猫 猫不吃鱼
今天也要加油 孤城暮雪 清风徐来 南巷旧人 北城以北 鹿鸣丶 橘子汽水 柠檬不酸 西瓜太甜了 小笼包007
阿狸666 追风少年 无敌小旋风 花开半夏 半城烟沙 醉卧沙场 剑指苍穹 浪里小白龙 老王不在家 隔壁小李
锦鲤附体 欧气满满 菜鸟一枚 大神带带我 萌新求带 夏天的风 冬日暖阳 深海的鱼 云淡风轻 墨染青衣
月下独酌 江湖小虾米 路人甲 路人乙 打酱油的 吃瓜群众 熬夜冠军 早睡早起 咸鱼翻身 奔跑的蜗牛
会飞的鱼 快乐星球 小太阳 棉花糖丶 蓝莓味的夏天 土豆丝 番茄炒蛋 红烧肉不肥 火锅要麻辣 泡面加蛋
可乐加冰 灬逍遥灬 彡剑舞彡 【暗夜】孤狼 〖王者〗归来 『无名』 「风起」 ～随风～ 丨执念丨 々残月々
小明2018 Tiger丶虎 Lucky丶锦鲤 ACE王牌 零度寒冰 一念之间 时光旅人 山海不可平 人间小可爱 微笑向暖
雨后彩虹 独步天下 横扫千军 百战百胜 陀螺收割机 转到头晕 停不下来 别碰我陀螺 撞飞你哦 一路向北
少年游 青柠 阿杰 小鱼 大熊 木木 豆豆 晨曦 流年 初心
99号玩家 玩家7788 第一名 别追我 我是谁 困了想睡 叫我大佬 村口王师傅 楼下小卖部 皮皮虾
小龙虾666 柯基屁屁 喵星人 汪星人 兔子不吃草 熊猫滚滚 企鹅冲鸭 稳住别浪 一波带走 天选之子
南城旧梦 烟雨江南 星落凡尘 剑心 青鸾 白泽 阿飞1995 Q宝宝 xiao雨 momo酱
丶Tz 转啊转 滚滚向前 风车车 陀螺新手 旋风小子 一拳超甜 不服来战 水上漂 岛主驾到
""".split()

# Two spare names at the end: names are drawn from ids 1 to count - 2.
SPARE_NAMES = ["陀螺达人", "竞技场常客"]


def write(file_name, own_key, records):
    """One JsonConfigs root per file; only the file's own list is filled."""
    lines = ["{"]
    keys = ["NameBase", "TuoLuoBase", "SceneBase", "EnemyBase"]
    for i, key in enumerate(keys):
        tail = "," if i < len(keys) - 1 else ""
        if key != own_key or not records:
            lines.append('  "%s": []%s' % (key, tail))
            continue
        lines.append('  "%s": [' % key)
        for j, rec in enumerate(records):
            sep = "," if j < len(records) - 1 else ""
            lines.append("    " + json.dumps(rec, ensure_ascii=False) + sep)
        lines.append("  ]" + tail)
    lines.append("}")
    path = os.path.join(OUT, file_name)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")
    return path


def main():
    os.makedirs(OUT, exist_ok=True)
    tops = []
    for tid, name, color, stars, gold, push, recoil in TOPS:
        tops.append({
            "ID": tid, "Name": name, "Prefab": str(tid), "Start": stars, "Color": color,
            "Gold": gold, "PlayerForce": float(push), "EnemyForce": float(recoil),
            "Star1": rating(push, *PUSH_RANGE), "Star2": rating(recoil, *RECOIL_RANGE),
        })
    top_names = {t[0]: t[1] for t in TOPS}
    rivals = rival_records(top_names)
    names = [{"ID": i, "Name_zh": n} for i, n in enumerate(NAMES + SPARE_NAMES, start=1)]

    write("TuoLuoBase.json", "TuoLuoBase", tops)
    write("EnemyBase.json", "EnemyBase", rivals)
    write("NameBase.json", "NameBase", names)
    print("tops %d, rivals %d, names %d" % (len(tops), len(rivals), len(names)))
    for t in tops:
        print("%2d %-6s %6d  push %5.2f recoil %4.2f  stars %d  atk %.1f def %.1f  #%s" % (
            t["ID"], t["Name"], t["Gold"], t["PlayerForce"], t["EnemyForce"], t["Start"],
            t["Star1"], t["Star2"], t["Color"]))
    sys.path.insert(0, os.path.dirname(__file__))
    import check_tables
    return check_tables.main()


if __name__ == "__main__":
    sys.exit(main())
