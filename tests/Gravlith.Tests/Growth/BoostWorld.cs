using Gravlith.Content;
using Gravlith.Equipment;
using Gravlith.Foundation;
using Gravlith.Growth;
using Gravlith.Mines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;
using Gravlith.Player;
using Gravlith.Tests.Harness;

namespace Gravlith.Tests.Growth;

/// <summary>
/// A headless world for the boost and its buffs: the top, the ability table, the equipment slots, the two managers
/// as the core scene builds them, the in-mine controls and HUD with the buff bar, recorded sounds, the recording tip
/// stand-in and a mana manager that counts its refreshes. Steps are taken one at a time with
/// <see cref="Steps"/>, so counts are exact whatever the frame length.
/// </summary>
public sealed class BoostWorld : TestWorld
{
    public BoostWorld(bool bar = true, bool buffs = true, double frameDelta = 1.0 / 60.0) : base(frameDelta, audio: true)
    {
        Logs = new LogCapture();
        SoundRig.BuildSFXManager();
        PoolTemplates.BuildPoolManagers();
        Game = new SceneObject("JGameManager").AddComponent(new JGameManager { timer = new SceneObject("JTimer").AddComponent<JTimer>() });
        Tips = new SceneObject("TutorialManager").AddComponent<TutorialManager>();
        Abilities = new SceneObject("AbilityManager").AddComponent<AbilityManager>();
        Equipment = new SceneObject("EquipmentManager").AddComponent<EquipmentManager>();
        Mana = new SceneObject("ManaManager").AddComponent<CountingMana>();
        Boost = BoostManagerLayout.Build();
        Buffs = buffs ? BuffManagerLayout.Build() : new SceneObject("BuffManager").AddComponent<BuffManager>();
        Player = JPlayerManagerLayout.Build();
        var controls = InMineControlsLayout.Build();
        Button = controls.GetComponentInChildren<BtnDashBoostActive>(includeHidden: true)!;
        if (bar)
        {
            Hud = UI_ControllerManagerLayout.Build(controls);
            Bar = UI_GridBuffLayout.Place(Hud);
        }
        Host.Step();
        JOption.IS_LOADING_FINISH = true;
        // As in a mine: the HUD hides itself at its first frame until a run shows it.
        Hud?.SceneObject.SetActive(true);
        Button.Init();
        Bar?.Init();
    }

    public LogCapture Logs { get; }
    public JGameManager Game { get; }
    public TutorialManager Tips { get; }
    public AbilityManager Abilities { get; }
    public EquipmentManager Equipment { get; }
    public CountingMana Mana { get; }
    public BoostManager Boost { get; }
    public BuffManager Buffs { get; }
    public JPlayerManager Player { get; }
    public BtnDashBoostActive Button { get; }
    public UI_ControllerManager? Hud { get; }
    public UI_GridBuff? Bar { get; }

    public MovingController Moving => Player.movingController!;

    /// <summary>Wears a boost item of <paramref name="property"/> whose two default options count while boosting.</summary>
    public EquipItem WearBoost(int property = 1, params (CodeBook_Ability Key, int Value)[] onBoost)
    {
        var item = new EquipItem { itemType = 2, property = property };
        if (onBoost.Length > 0) item.option_Default_First = new EquipOption_Default(onBoost[0].Key, onBoost[0].Value, onBoost[0].Value, true);
        if (onBoost.Length > 1) item.option_Default_Second = new EquipOption_Default(onBoost[1].Key, onBoost[1].Value, onBoost[1].Value, true);
        Equipment.equip_Boost = item;
        Abilities.UpdateAbility();
        return item;
    }

    /// <summary>Runs <paramref name="n"/> steps of both 0.1 s routines, boost first.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Boost.BoostStep();
            Buffs.CountDownStep();
        }
    }

    /// <summary>Boost steps while dashing until the charge completes; how many it took (at most <paramref name="limit"/>).</summary>
    public int ChargeSteps(int limit = 200)
    {
        Moving.isOnDash = true;
        int n = 0;
        while (!Boost.isCharge && !Boost.isBoost && n < limit)
        {
            Boost.BoostStep();
            n++;
        }
        return n;
    }

    /// <summary>Boost steps until the running boost ends; how many it took.</summary>
    public int BoostSteps(int limit = 400)
    {
        int n = 0;
        while (Boost.isBoost && n < limit)
        {
            Boost.BoostStep();
            n++;
        }
        return n;
    }

    public List<string> SlotTexts() => Buffs.slotBuffList.Select(s => s.textInfo!.Text).ToList();

    public int Played(string clip) => Audio.CountPlayed(clip);

    public override void Dispose()
    {
        Logs.Dispose();
        base.Dispose();
    }
}

public sealed class CountingMana : Gravlith.Combat.ManaManager
{
    public int Refreshes;

    public override void UpdateObserver()
    {
        Refreshes++;
        base.UpdateObserver();
    }
}
