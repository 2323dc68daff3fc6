/*
 * Takes types as constructor and named arguments, letting Marked refer to them by typeof alone.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

[AttributeUsage(AttributeTargets.All)]
internal sealed class KeptAttribute(Type kept) : Attribute
{
    public Type Kept { get; } = kept;
    public Type[] Also { get; set; } = [];
}
