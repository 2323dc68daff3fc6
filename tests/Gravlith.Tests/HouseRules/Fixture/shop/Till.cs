/*
 * Plain needs this only as a field's type; its null value still leaves a reference.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal sealed class Till;
