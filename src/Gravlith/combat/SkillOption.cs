namespace Gravlith.Combat;

/// <summary>
/// A blade's awakening record. (Stand-in: only the index the ability table and the save read; the step texts and
/// prices come with the awakening work.)
/// </summary>
public class SkillOption
{
    public int optionIndex;

    public int OptionIndex
    {
        get => optionIndex;
        set => optionIndex = value;
    }
}
