/*
 * Keeps one flag per tip, with a static schema that exposes each flag by name through a getter and
 * a setter.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Player;

/// <summary>The tips of the old save form; true means the tip has not been seen.</summary>
public class CharacterTooltipInfo
{
    /// <summary>
    /// The initialisers matter: the schema's factory runs them, so a flag that nothing sets
    /// afterwards stays true (unseen) instead of taking the bool default of false.
    /// </summary>
    public bool tip_Dash = true;
    public bool tip_Stat = true;
    public bool tip_Mission = true;
    public bool tip_SkillLearn = true;
    public bool tip_SkillActive = true;

    public static readonly RecordSchema<CharacterTooltipInfo> Schema =
        new RecordSchema<CharacterTooltipInfo>(nameof(CharacterTooltipInfo), () => new CharacterTooltipInfo(), SaveLibrary.Name) { AcceptAnyLibrary = true }
            .Boolean(nameof(tip_Dash), r => r.tip_Dash, (r, v) => r.tip_Dash = v)
            .Boolean(nameof(tip_Stat), r => r.tip_Stat, (r, v) => r.tip_Stat = v)
            .Boolean(nameof(tip_Mission), r => r.tip_Mission, (r, v) => r.tip_Mission = v)
            .Boolean(nameof(tip_SkillLearn), r => r.tip_SkillLearn, (r, v) => r.tip_SkillLearn = v)
            .Boolean(nameof(tip_SkillActive), r => r.tip_SkillActive, (r, v) => r.tip_SkillActive = v);
}
