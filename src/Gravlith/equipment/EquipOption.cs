using Gravlith.Platform.Services;
using Gravlith.Player;

namespace Gravlith.Equipment;

/// <summary>An extra option of a piece: a permanent bonus drawn from the pool of its grade (0 normal, 1 rare, 2 unique).</summary>
public class EquipOption
{
    public int optionGrade;
    public CodeBook_Ability codeAbility = CodeBook_Ability.Damage;
    public int value;

    /// <summary>The pool of grade 0.</summary>
    public static IReadOnlyList<CodeBook_Ability> normal_Ability { get; } =
    [
        CodeBook_Ability.Damage, CodeBook_Ability.CriticalDamage, CodeBook_Ability.ManaRefill, CodeBook_Ability.BoostTime,
        CodeBook_Ability.IncreaseEnergy, CodeBook_Ability.IncreaseGem, CodeBook_Ability.IncreaseCoin,
    ];

    /// <summary>The pool of grades 1 and 2; the jewelry-part key stands twice, so it comes up twice as often.</summary>
    public static IReadOnlyList<CodeBook_Ability> rare_unique_Ability { get; } =
    [
        CodeBook_Ability.Damage, CodeBook_Ability.CriticalDamage, CodeBook_Ability.ManaRefill, CodeBook_Ability.BoostTime,
        CodeBook_Ability.IncreaseGem, CodeBook_Ability.IncreaseCoin, CodeBook_Ability.IncreaseJewerlyParts,
        CodeBook_Ability.CriticalRate, CodeBook_Ability.Penetrade, CodeBook_Ability.Accuracy, CodeBook_Ability.IncreaseJewerlyParts,
    ];

    /// <summary>An empty option (grade 0, <c>Damage</c>, 0) that <see cref="SetOption()"/> fills.</summary>
    public EquipOption() { }

    public EquipOption(EquipItem_OptionDataGrade data)
    {
        optionGrade = data.optionGrade;
        codeAbility = (CodeBook_Ability)data.optionCode;
        value = data.value;
    }

    /// <summary>Draws the ability from the pool of the grade, then its value.</summary>
    public void SetOption()
    {
        codeAbility = GetRandAbility(optionGrade == 0 ? normal_Ability : rare_unique_Ability);
        value = GetRandomValueAbility();
    }

    /// <summary>A fixed ability with a drawn value (the tutorial's options).</summary>
    public void SetOption(int optionGrade, CodeBook_Ability code)
    {
        this.optionGrade = optionGrade;
        codeAbility = code;
        value = GetRandomValueAbility();
    }

    public CodeBook_Ability GetRandAbility(IReadOnlyList<CodeBook_Ability> pool) => pool[Rng.Range(0, pool.Count)];

    /// <summary>A value inside the band of the grade and ability, both ends included; 0, without a draw, when there is none.</summary>
    public int GetRandomValueAbility()
        => EquipOptionTexts.Band(codeAbility, optionGrade) is { } band ? Rng.Range(band.Min, band.Max + 1) : 0;

    public EquipItem_OptionDataGrade BuildData() => new() { optionCode = (int)codeAbility, value = value, optionGrade = optionGrade };

    public override string ToString()
    {
        string colour = optionGrade switch { 1 => "<color=#FFB300>", 2 => "<color=#FF4D4A>", _ => "<color=#FFFFFF>" };
        return colour + EquipOptionTexts.Extra(codeAbility, value) + "</color>";
    }
}
