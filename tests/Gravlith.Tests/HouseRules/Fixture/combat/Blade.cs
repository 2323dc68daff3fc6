/*
 * Refers up to Tool only through its base type's argument, List<Tool>.
 */
namespace Gravlith.Tests.HouseRules.Fixture;

internal sealed class Blade : List<Tool>;
