/*
 * Turns the text of one input field into the test value of a single combat ability, parsing each
 * edit and storing the number in the ability manager under codeAbility.
 */
using System.Globalization;
using Gravlith.Platform.Scenes;
using Gravlith.Platform.Services;
using Gravlith.Platform.UI;
using Gravlith.Player;

namespace Gravlith.DevTools;

/// <summary>A developer field that sets one ability's test part, added into every total.</summary>
public class InputDamage : Behaviour
{
    protected override FrameMethods? Overrides => FrameMethods.None;
    public InputField? input;
    public CodeBook_Ability codeAbility;
    public int value;

    protected override void Awake()
    {
        input ??= GetComponent<InputField>();
        input?.OnValueChanged.AddListener(_ => OnValueChanged());
    }

    public void OnValueChanged()
    {
        if (input is null) return;
        // Accepts digits with an optional leading sign, so "-5" sets -5; "", "1.5" and "1,000" log
        // an error and leave the previous value in force.
        if (!int.TryParse(input.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int read))
        {
            Log.Error("수치 변환 에러 " + codeAbility);
            return;
        }
        value = read;
        AbilityManager.instance.Alive()?.abilityAdditionalTest[codeAbility] = value;
    }
}
