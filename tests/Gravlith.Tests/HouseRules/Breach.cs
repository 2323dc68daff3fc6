namespace Gravlith.Tests.HouseRules;

/// <summary>One place that breaks a house rule: where, which rule, and what to write instead.</summary>
public readonly record struct Breach(string File, int Line, string Rule, string What)
{
    public override string ToString() => $"{File}:{Line}: {Rule}: {What}";
}
