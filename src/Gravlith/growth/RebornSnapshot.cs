/*
 * Copies the balances, two stat levels, the rebirth count, skill levels, chosen skills and mine
 * floors when constructed, and writes them back in Restore. It therefore has to be built before
 * the rebirth changes anything. Skills and mines are kept as references paired with a copied
 * number, so Restore writes into the same live objects. Restore assigns the plain values first and
 * only then runs the steps that reach observers, each guarded on its own.
 */
using Gravlith.Combat;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>What a rebirth changes, kept before it starts so that a failed rebirth can put it all back.</summary>
internal sealed class RebornSnapshot
{
    private readonly JPlayerManager _player;
    private readonly ulong _count, _coin, _gemStone, _soulStone, _soulStoneSigma, _bladeDamage, _manaRefill;
    private readonly List<(Skill Skill, uint Level)> _skills = new(), _subSkills = new();
    private readonly Skill? _skillSetted, _subSkillSetted;
    private readonly List<(WorldData Mine, int Floor)> _floors = new();
    private readonly int _dungeonFloor;

    public RebornSnapshot(JPlayerManager player)
    {
        _player = player;
        _count = RebornManager.instance.Alive()?.rebornCount ?? 0;
        var account = player.accountManager;
        (_coin, _gemStone, _soulStone, _soulStoneSigma) = (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma);
        (_bladeDamage, _manaRefill) = (player.statManager.bladeDamage.value, player.statManager.manaRefill.value);
        if (SkillManager.instance.IsAlive())
        {
            // The list holds the live blade beside a copy of its level: a blade kept at level 12
            // and reset to 1 gets 12 written back through the same reference.
            foreach (var blade in SkillManager.instance!.skillDic.Values) _skills.Add((blade, blade.level));
            _skillSetted = SkillManager.instance.skillSetted;
        }
        if (SubSkillManager.instance.IsAlive())
        {
            foreach (var sub in SubSkillManager.instance!.subSkillDic.Values) _subSkills.Add((sub, sub.level));
            _subSkillSetted = SubSkillManager.instance.skillSetted;
        }
        if (PanelChooseMine.instance.IsAlive())
        {
            foreach (var slot in PanelChooseMine.instance!.MineSlots()) _floors.Add((slot.Data, slot.Data.Floor));
            // A panel without a dungeon slot is kept as floor 1; Restore writes the floor only if
            // a slot is there.
            _dungeonFloor = PanelChooseMine.instance.slotDungeon?.Floor ?? 1;
        }
    }

    /// <summary>Puts every kept value back, then tells the views once; a view that fails again cannot undo that.</summary>
    public void Restore()
    {
        RebornManager.instance.Alive()?.rebornCount = _count;
        var account = _player.accountManager;
        (account.coin, account.gemStone, account.soulStone, account.soulStoneSigma) = (_coin, _gemStone, _soulStone, _soulStoneSigma);
        var stats = _player.statManager;
        stats.bladeDamage.value = _bladeDamage;
        stats.manaRefill.value = _manaRefill;
        foreach (var (skill, level) in _skills) skill.level = level;
        foreach (var (skill, level) in _subSkills) skill.level = level;
        foreach (var (mine, floor) in _floors) mine.Floor = floor;
        if (PanelChooseMine.instance.Alive()?.slotDungeon is { } dungeon) dungeon.Floor = _dungeonFloor;

        // Runs after all the values above are back, so whatever SetSkill sets off reads restored
        // levels and balances. The reference check skips the call when the choice did not change;
        // a kept null is passed on as null.
        Quietly(() =>
        {
            var blades = SkillManager.instance;
            if (blades.IsAlive() && !ReferenceEquals(blades!.skillSetted, _skillSetted)) blades.SetSkill(_skillSetted);
        });
        Quietly(() =>
        {
            var subs = SubSkillManager.instance;
            if (subs.IsAlive() && !ReferenceEquals(subs!.skillSetted, _subSkillSetted)) subs.SetSkill(_subSkillSetted);
        });
        Quietly(stats.bladeDamage.NotifyObservers);
        Quietly(stats.manaRefill.NotifyObservers);
        Quietly(account.Notify);
    }

    /// <summary>
    /// An exception ends only its own step: its message is logged and the next step still runs, so
    /// one failing observer does not keep the others from being told.
    /// </summary>
    private static void Quietly(Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Error("Undoing a rebirth: " + e.Message); }
    }
}
