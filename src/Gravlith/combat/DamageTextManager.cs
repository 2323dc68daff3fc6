using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Scenes;

namespace Gravlith.Combat;

/// <summary>
/// The pool of floating damage numbers and the owner of the 28 glyph pools. Free numbers wait hidden under
/// "WaitList", first one out first; when all are on screen ten more are made. The start-up run's glyph copies and
/// numbers are made over the frames after the town has shown (see <see cref="StartUpFill"/>).
/// </summary>
public class DamageTextManager : Behaviour, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.Update;
    public static DamageTextManager? instance;

    /// <summary>Pool keys of the digits 0 to 9, normal and critical, and of the four unit glyphs in ascending order.</summary>
    public static readonly string[] NormalDigitKeys = Keys("num");
    public static readonly string[] CriticalDigitKeys = Keys("numC");
    public static readonly string[] NormalUnitKeys = { "numM", "numU", "numJ", "numK" };
    public static readonly string[] CriticalUnitKeys = { "numCM", "numCU", "numCJ", "numCK" };

    private const int StartCount = 50;
    private const int GrowBy = 10;
    private const int GlyphCopies = 10;
    // A busy floor shows each plain digit up to about 20 times at once; made up front, play does not grow them.
    private const int DigitCopies = 25;

    public SceneObject waitList = null!;
    public Template?[] normalNum = new Template?[10];
    public Template? normalNumMan, normalNumUck, normalNumJo, normalNumKyoung;
    public Template?[] criticalNum = new Template?[10];
    public Template? criticalNumMan, criticalNumUck, criticalNumJo, criticalNumKyoung;
    public Template? damageTextSample;
    public readonly List<DamageText> damageTextWaitList = new();
    private int _numbersLater; // asked for during start-up, made over the frames after it (StartUpFill)

    /// <summary>Numbers the start-up run asked for that are still to be made.</summary>
    public int WaitingNumbers => _numbersLater;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this, keepAcrossLoads: true)) return;
        waitList = new SceneObject("WaitList", Transform);
        JLoadSceneManager.RegisterDataInit(this);
    }

    /// <summary>Called by the start-up run: the glyph pools, then 50 numbers.</summary>
    public void Init()
    {
        var pool = JObjectManager.instance;
        if (pool.IsAlive())
        {
            for (int i = 0; i < normalNum.Length; i++) pool!.InsertObject("num" + i, normalNum[i], DigitCopies);
            pool!.InsertObject(NormalUnitKeys[0], normalNumMan, GlyphCopies);
            pool.InsertObject(NormalUnitKeys[1], normalNumUck, GlyphCopies);
            pool.InsertObject(NormalUnitKeys[2], normalNumJo, GlyphCopies);
            pool.InsertObject(NormalUnitKeys[3], normalNumKyoung, GlyphCopies);
            for (int i = 0; i < criticalNum.Length; i++) pool.InsertObject("numC" + i, criticalNum[i], GlyphCopies);
            pool.InsertObject(CriticalUnitKeys[0], criticalNumMan, GlyphCopies);
            pool.InsertObject(CriticalUnitKeys[1], criticalNumUck, GlyphCopies);
            pool.InsertObject(CriticalUnitKeys[2], criticalNumJo, GlyphCopies);
            pool.InsertObject(CriticalUnitKeys[3], criticalNumKyoung, GlyphCopies);
        }
        if (StartUpFill.ShouldWait) _numbersLater += StartCount;
        else MakeNumbers(StartCount);
    }

    protected override void Update()
    {
        while (_numbersLater > 0 && StartUpFill.MayBuildNow())
        {
            MakeNumbers(1);
            _numbersLater--;
        }
    }

    public DamageText GetDamageText()
    {
        if (damageTextWaitList.Count == 0)
        {
            MakeNumbers(GrowBy);
            _numbersLater = Math.Max(0, _numbersLater - GrowBy);
        }
        var text = damageTextWaitList[0];
        damageTextWaitList.RemoveAt(0);
        text.SceneObject.SetActive(true);
        return text;
    }

    public DamageText GetDamageText(BigInteger damage, bool critical)
    {
        var text = GetDamageText();
        text.SetDamageText(damage, critical);
        return text;
    }

    public void ReturnDamageText(DamageText damageText)
    {
        damageText.Reset();
        damageText.SceneObject.SetActive(false);
        damageText.Transform.SetParent(waitList.Transform, true);
        damageTextWaitList.Add(damageText);
    }

    private void MakeNumbers(int count)
    {
        if (damageTextSample is null) throw new InvalidOperationException("DamageTextManager has no number template.");
        for (int i = 0; i < count; i++)
        {
            var obj = SceneObject.Instantiate(damageTextSample, "DamageText", waitList.Transform);
            obj.SetActive(false);
            var text = obj.GetComponent<DamageText>()
                ?? throw new InvalidOperationException("The number template lacks its DamageText.");
            damageTextWaitList.Add(text);
        }
    }

    private static string[] Keys(string prefix)
    {
        var keys = new string[10];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + i;
        return keys;
    }
}
