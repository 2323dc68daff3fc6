/*
 * Plain reaches this through a property's type, Marked only through an attribute's typeof.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal enum Mood { Calm }
