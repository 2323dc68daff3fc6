using System.Collections;
using Gravlith.Foundation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.Growth;

/// <summary>
/// The live buffs of a boost, one pooled slot each on the in-mine bar, counted down every 0.1 s of game time for the
/// life of the app; a buff that runs out gives its slot back to the pool. Also the icon pair of each ability.
/// </summary>
public class BuffManager : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string SlotPool = "slotBuff";
    public const int SlotPoolSize = 10;
    public const string NoSlotError = "버스 슬롯 에러";

    public static BuffManager? instance;

    public readonly Dictionary<CodeBook_Ability, SlotBuff> buffDic = new();
    public readonly List<SlotBuff> slotBuffList = new();
    public SceneObject? gridBuffSlot;
    public Template? slotBuffSample;
    public CanvasScaler? canvasController;
    public readonly Dictionary<CodeBook_Ability, Sprite> icons = new();
    public readonly Dictionary<CodeBook_Ability, Sprite> iconsGray = new();

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        StartRoutine(CountDown());
        RegistSlotBuff();
    }

    /// <summary>The 0.1 s routine; each pass is one <see cref="CountDownStep"/>.</summary>
    public IEnumerator CountDown()
    {
        var wait = Wait.Seconds(BoostManager.StepTime);
        while (true)
        {
            yield return wait;
            CountDownStep();
        }
    }

    /// <summary>Every live buff counts down once; the ones that run out leave the bar. The walk removes in place,
    /// going on with the slot that moved into the freed place.</summary>
    public void CountDownStep()
    {
        for (int i = 0; i < slotBuffList.Count;)
        {
            var slot = slotBuffList[i];
            var buff = slot.buff;
            bool over = buff is null || buff.CountDown();
            slot.UpdateUI();
            if (!over)
            {
                i++;
                continue;
            }
            ReturnSlot(slot);
            slotBuffList.RemoveAt(i);
        }
    }

    public void RegistSlotBuff()
    {
        var pool = JObjectManager.instance;
        if (pool.IsAlive() && slotBuffSample is not null) pool!.InsertObject(SlotPool, slotBuffSample, SlotPoolSize);
    }

    /// <summary>Shows one buff in a slot from the pool; without a slot the buff goes unshown and nothing else changes.</summary>
    public void ActivateBuff(Buff buff)
    {
        var pool = JObjectManager.instance;
        var obj = pool.Alive()?.GetObject(SlotPool);
        var slot = obj?.GetComponent<SlotBuff>();
        if (slot is null)
        {
            if (obj is not null) pool!.ReturnObject(obj);
            Log.Error(NoSlotError);
            return;
        }
        if (canvasController is not null) canvasController.Enabled = false;
        obj!.Transform.SetParent(gridBuffSlot.Alive()?.Transform, false);
        obj.SetActive(true);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        if (slot.imgForward is not null) slot.imgForward.Sprite = GetSprite(buff.codeAbility);
        if (slot.imgBackground is not null) slot.imgBackground.Sprite = GetSpriteGray(buff.codeAbility);
        slot.SetBuff(buff);
        if (canvasController is not null) canvasController.Enabled = true;
        slotBuffList.Add(slot);
        buffDic[buff.codeAbility] = slot;
    }

    /// <summary>Empties the bar at the end of a run; the boost and the abilities are the boost's to reset.</summary>
    public virtual void ClearBuff()
    {
        foreach (var slot in slotBuffList) ReturnSlot(slot);
        slotBuffList.Clear();
    }

    public void CloseAllBuffInfo()
    {
        foreach (var slot in slotBuffList) slot.CloseInfo();
    }

    public Sprite? GetSprite(CodeBook_Ability code) => icons.TryGetValue(code, out var s) ? s : null;

    public Sprite? GetSpriteGray(CodeBook_Ability code) => iconsGray.TryGetValue(code, out var s) ? s : null;

    private void ReturnSlot(SlotBuff slot)
    {
        var pool = JObjectManager.instance;
        pool.Alive()?.ReturnObject(slot.SceneObject);
        if (slot.buff is not null) buffDic.Remove(slot.buff.codeAbility);
    }
}
