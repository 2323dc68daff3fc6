using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Animation;
using Gravlith.Platform.Rendering;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.UI;

namespace Gravlith.Combat;

/// <summary>
/// One floating damage number: a glyph per character under the animated holder, digits and at most one unit glyph
/// (만, 억, 조, 경). The characters come from the value by integer division, never through a text, so a hit
/// allocates nothing. Shown for 0.3 s, then back to the manager.
/// </summary>
public class DamageText : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public const string Play = "Play";
    public const string CriticalPlay = "CriticalPlay";
    public const float DisplayTime = 0.3f;

    private static readonly BigInteger TenThousand = 10_000;
    private static readonly BigInteger HundredMillion = 100_000_000;
    private static readonly BigInteger Trillion = 1_000_000_000_000;
    private static readonly BigInteger TenQuadrillion = 10_000_000_000_000_000;
    private static readonly BigInteger Ten = 10;
    private static readonly BigInteger ULongMax = ulong.MaxValue;

    public float fontSize = 0.65f;
    // Eight glyphs hold any number up to a unit's 9,999 and its unit glyph.
    public readonly List<SceneObject> numList = new(8);
    public Animator animController = null!;
    public Transform trAnimator = null!;

    private readonly byte[] digits = new byte[40];
    private List<byte>? hugeDigits;
    private readonly Display display;
    private CanvasGroup? fade;
    private RoutineHandle shown;

    // Made with the copy, so a pooled number's first showing in play makes nothing.
    public DamageText() => display = new Display(this);

    /// <summary>Builds the glyphs of <paramref name="damage"/> under the holder, centred on the number.</summary>
    public void SetDamageText(BigInteger damage, bool critical)
    {
        // A negative damage (only from a negative accuracy total) shows its size; there is no minus glyph.
        BigInteger d = BigInteger.Abs(damage);
        int unit = -1;
        BigInteger value = d;
        if (d >= TenQuadrillion) { unit = 3; value = d / TenQuadrillion; }
        else if (d >= Trillion) { unit = 2; value = d / Trillion; }
        else if (d >= HundredMillion) { unit = 1; value = d / HundredMillion; }
        else if (d >= TenThousand) { unit = 0; value = d / TenThousand; }

        int count = Digits(value);
        fade ??= trAnimator.SceneObject.GetComponent<CanvasGroup>();
        if (fade is not null) fade.Alpha = 1f;
        int n = count + (unit >= 0 ? 1 : 0);
        var pool = JObjectManager.instance;
        if (!pool.IsAlive()) return;
        var digitKeys = critical ? DamageTextManager.CriticalDigitKeys : DamageTextManager.NormalDigitKeys;
        for (int i = 0; i < n; i++)
        {
            string key = i < count
                ? digitKeys[DigitAt(i, count)]
                : (critical ? DamageTextManager.CriticalUnitKeys : DamageTextManager.NormalUnitKeys)[unit];
            var glyph = pool!.GetObject(key);
            if (glyph is null) continue;
            numList.Add(glyph);
            glyph.Transform.SetParent(trAnimator, false);
            glyph.Transform.LocalPosition = new Vector3(fontSize * n * -0.5f + 0.32f + fontSize * i, 0f, 0f);
            glyph.SetActive(true);
        }
    }

    /// <summary>Plays "CriticalPlay" or "Play", then after 0.3 s gives the number back.</summary>
    public void Show(bool critical)
    {
        animController.SetTrigger(critical ? CriticalPlay : Play);
        StopRoutine(shown);
        display.Restart();
        shown = StartRoutine(display);
    }

    /// <summary>The holder back at the number's origin at scale 1, every glyph back in its pool.</summary>
    public void Reset()
    {
        trAnimator.LocalPosition = Vector3.Zero;
        trAnimator.LocalScale = Vector3.One;
        var pool = JObjectManager.instance;
        for (int i = 0; i < numList.Count; i++)
        {
            if (pool.Alive() is { } live) live.ReturnObject(numList[i]);
            else numList[i].Destroy();
        }
        numList.Clear();
    }

    /// <summary>Number of decimal digits of a value at least 0, kept least significant first.</summary>
    private int Digits(BigInteger value)
    {
        if (value <= ULongMax)
        {
            ulong v = (ulong)value;
            int c = 0;
            do
            {
                digits[c++] = (byte)(v % 10);
                v /= 10;
            } while (v != 0);
            hugeDigits?.Clear();
            return c;
        }
        // Past 10^35 only; such a value allocates in its big-integer steps anyway.
        hugeDigits ??= new List<byte>();
        hugeDigits.Clear();
        while (!value.IsZero)
        {
            value = BigInteger.DivRem(value, Ten, out var r);
            hugeDigits.Add((byte)r);
        }
        return hugeDigits.Count;
    }

    /// <summary>The digit at text position i (0 is the most significant).</summary>
    private int DigitAt(int i, int count)
    {
        int k = count - 1 - i;
        return hugeDigits is { Count: > 0 } ? hugeDigits[k] : digits[k];
    }

    private void Finish()
    {
        DamageTextManager.instance.Alive()?.ReturnDamageText(this);
    }

    /// <summary>The display routine, one object per number so a shown number makes no garbage.</summary>
    private sealed class Display(DamageText owner) : IEnumerator
    {
        private int step;

        public object? Current => step == 1 ? Wait.Seconds(DisplayTime) : null;

        public void Restart() => step = 0;

        public bool MoveNext()
        {
            step++;
            if (step == 1) return true;
            if (step == 2) owner.Finish();
            return false;
        }

        public void Reset() => step = 0;
    }
}
