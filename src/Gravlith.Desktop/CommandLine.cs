/*
 * Turns the program's argument array into two objects: host options, and the game's own test
 * switches. A single pass over the arguments matches each one exactly, case included, and a local
 * helper takes the value of those that need one. Parsing stops at the first bad value or unknown
 * switch with a one-line message. The shorter overload runs the same pass and drops the test
 * switches.
 */
using System.Globalization;
using Gravlith.Platform.Hosting;
using Gravlith.Platform.Net;
using Gravlith.Platform.Services;

namespace Gravlith.Desktop;

/// <summary>The developer switches of the desktop program.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the cases below, so a switch added or renamed there must be
    /// changed here too.
    /// </summary>
    public const string Usage = "usage: Gravlith.Desktop [--headless] [--frames N] [--screenshot FILE] [--text-boxes FILE] [--data-dir DIR] [--scene NAME] [--until-scene NAME] [--seed N] [--event-server HOST:PORT] [--profile NAME] [--auto-login] [--auto-play] [--test] [--skill-spec-test]";

    /// <summary>Reads the switches into host options; false with a message on anything it does not know.</summary>
    public static bool TryParse(string[] args, out HostOptions options, out string? error)
        => TryParse(args, out options, out _, out error);

    /// <summary>As above, with the game's own test switches, which the program applies before start-up.</summary>
    public static bool TryParse(string[] args, out HostOptions options, out TestSwitches switches, out string? error)
    {
        // Both objects exist before the first check, so after a false return they hold whatever
        // was read up to the error; callers go by the result. A repeated switch overwrites its
        // earlier value.
        options = new HostOptions();
        switches = new TestSwitches();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as a switch. It is taken
            // as it stands: "--scene --headless" names the scene "--headless". Past the last
            // argument it gives null, which the number and blank checks refuse.
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    // Digits alone pass: "+5", "-5", " 5" and "1,000" fail to parse, as does a
                    // number beyond int; "0" parses and is refused by the second test.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    { error = "--frames needs a positive whole number"; return false; }
                    options.FrameLimit = n;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) { error = "--screenshot needs a file name"; return false; }
                    // Resolved against the working directory at parse time, so a later change of
                    // directory does not move the output.
                    options.ScreenshotPath = Path.GetFullPath(options.ScreenshotPath);
                    break;
                case "--text-boxes":
                    options.TextBoxesPath = Next();
                    if (string.IsNullOrWhiteSpace(options.TextBoxesPath)) { error = "--text-boxes needs a file name"; return false; }
                    options.TextBoxesPath = Path.GetFullPath(options.TextBoxesPath);
                    break;
                case "--data-dir":
                    options.DataDirectory = Next();
                    if (string.IsNullOrWhiteSpace(options.DataDirectory)) { error = "--data-dir needs a folder"; return false; }
                    break;
                case "--scene":
                    options.SceneName = Next();
                    if (string.IsNullOrWhiteSpace(options.SceneName)) { error = "--scene needs a scene name"; return false; }
                    break;
                case "--until-scene":
                    options.UntilScene = Next();
                    if (string.IsNullOrWhiteSpace(options.UntilScene)) { error = "--until-scene needs a scene name"; return false; }
                    break;
                case "--seed":
                    // A leading sign is allowed here, so "-7" and "0" are valid seeds.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                case "--event-server":
                    options.EventServer = Next();
                    // Checks the form alone; the option keeps the text, and the parsed host and
                    // port are discarded.
                    if (!NetAddress.TryParseHostPort(options.EventServer, out _, out _)) { error = "--event-server needs HOST:PORT"; return false; }
                    break;
                case "--profile":
                    options.Profile = Next();
                    if (!LocalProfileGameServices.IsPlainName(options.Profile)) { error = "--profile needs a name of letters, digits, '-' or '_'"; return false; }
                    break;
                case "--auto-login":
                    options.AutoLogin = true;
                    break;
                case "--auto-play":
                    // Implies --auto-login, in whatever order the two are given, since no case
                    // sets it back to false.
                    options.AutoLogin = true;
                    switches.AutoPlay = true;
                    break;
                case "--test":
                    switches.Test = true;
                    break;
                case "--skill-spec-test":
                    switches.SkillSpecTest = true;
                    break;
                default:
                    error = $"unknown switch '{a}'";
                    return false;
            }
        }
        return true;
    }
}
