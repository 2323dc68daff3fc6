/*
 * Members share their names with two types, so naming a member must not count as using the type.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal enum Colour { FlagBlue, Till }
