/*
 * Turns the argument list into one AppOptions, or into null and a message for the first fault
 * found. Parse walks the arguments once: it splits off an inline value, lets TakeValue fetch the
 * value for options that need one, checks it, and stores it in a fresh copy of the record. Rules
 * that join several options are tested after the walk, so the order in which they were typed does
 * not matter. Nothing is printed or opened here; the caller reports the error.
 */
using System.Globalization;

namespace Plumtock.App;

/// <summary>Reads the command line: "--name value" or "--name=value"; anything unknown or malformed is an error.</summary>
public static class AppOptionsParser
{
    /// <summary>
    /// Largest side ParseSize accepts, in pixels, itself included.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each option replaces this record by a changed copy, so when one is repeated the last
        // value wins; --code is the exception and adds up.
        var options = new AppOptions();
        error = null;
        var from = 0;
        // The command counts only as the first argument. Typed later, as in "--jobs 4
        // verify-levels", it reaches the default case and is an unknown option.
        if (args.Count > 0 && args[0] == AppOptions.VerifyLevelsCommand)
        {
            options = options with { Command = AppOptions.VerifyLevelsCommand };
            from = 1;
        }
        // TakeValue may move i forward past a separate value, so the loop's own step then lands on
        // the next option.
        for (var i = from; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=', so "--only=a=b" gives the value "a=b". An index above 2
            // means that there is a name: "--=x" stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    // Tests for null, not for empty text, so even "--help=" is refused.
                    if (inline is not null)
                        return Fail($"{name} takes no value", out error);
                    options = options with { Help = true };
                    break;
                case "--fullscreen":
                    if (inline is not null)
                        return Fail($"{name} takes no value", out error);
                    options = options with { Fullscreen = true };
                    break;
                case "--autoplay":
                    if (inline is not null)
                        return Fail($"{name} takes no value", out error);
                    options = options with { Autoplay = true };
                    break;
                case "--jobs":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // NumberStyles.None allows digits alone, so "+4", "-1" and " 4" fail to parse,
                    // as does a number too big for an int; n <= 0 is left to catch zero.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > 256)
                        return Fail($"--jobs expects a whole number from 1 to 256 (got '{v}')", out error);
                    options = options with { Jobs = n };
                    break;
                }
                case "--only":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // Takes whatever text is given, even empty.
                    options = options with { Only = v };
                    break;
                }
                case "--random":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // The upper limit is inclusive, and the one message serves for malformed, zero
                    // and too large alike.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0 || n > 100_000)
                        return Fail($"--random expects a whole number of rows from 1 to 100000 (got '{v}')", out error);
                    options = options with { RandomRows = n };
                    break;
                }
                case "--seed":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // Needs no range test: a sign cannot parse, zero is a valid seed, and
                    // 2147483648 overflows and fails.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        return Fail($"--seed expects a whole number from 0 to {int.MaxValue} (got '{v}')", out error);
                    options = options with { Seed = n };
                    break;
                }
                case "--code":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // Parsed just to refuse a bad code at the command line; the text itself is
                    // what gets stored.
                    if (!Plumtock.Game.Level.LevelCode.TryParse(v, out _, out _))
                        return Fail($"--code expects a level code LEVEL;SEGMENT,SEGMENT,... e.g. 71;11,61,9 (got '{v}')", out error);
                    // Appends, keeping the order typed, so that several codes can be given in one
                    // run.
                    options = options with { Codes = [.. options.Codes, v] };
                    break;
                }
                case "--no-ads":
                    if (inline is not null)
                        return Fail($"{name} takes no value", out error);
                    options = options with { NoAds = true };
                    break;
                case "--mute":
                    if (inline is not null)
                        return Fail($"{name} takes no value", out error);
                    options = options with { Mute = true };
                    break;
                case "--data-dir":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // Empty text can arrive as "--data-dir=" or as a quoted empty argument;
                    // TakeValue lets both through, so the test belongs here.
                    if (v.Length == 0)
                        return Fail("--data-dir needs a folder", out error);
                    options = options with { DataDirectory = v };
                    break;
                }
                case "--windowed":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // ParseSize folds bad form and bad range into null, so the message shows the
                    // expected form and the text received.
                    if (ParseSize(v) is not { } size)
                        return Fail($"--windowed expects WIDTHxHEIGHT in pixels, e.g. 540x960 (got '{v}')", out error);
                    options = options with { WindowedSize = size };
                    break;
                }
                case "--frames":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // A good count leaves the switch here; whatever falls through is an error, and
                    // the lines below just choose the message.
                    if (long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                    {
                        options = options with { Frames = n };
                        break;
                    }
                    // Digits only, yet no number: more frames than a count can hold.
                    if (v.Length > 0 && v.All(char.IsAsciiDigit) && v.TrimStart('0').Length > 0)
                        return Fail($"--frames is too large (at most {long.MaxValue.ToString(CultureInfo.InvariantCulture)}; got '{v}')", out error);
                    // Reached by "abc", "-5", empty text and "000", whose digits trim away to
                    // nothing; twenty nines were caught above as too large.
                    return Fail($"--frames expects a whole number above 0 (got '{v}')", out error);
                }
                case "--fps":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // Zero is refused: running without a cap is expressed by leaving the option
                    // out, which keeps Fps null.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 1000)
                        return Fail($"--fps expects a whole number from 1 to 1000 (got '{v}')", out error);
                    options = options with { Fps = n };
                    break;
                }
                case "--hold-script":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    // The script is parsed now and stored ready for use; the parser's own reason
                    // goes into the message.
                    if (Plumtock.Engine.Hosting.HoldScript.TryParse(v, out var why) is not { } script)
                        return Fail($"--hold-script expects START:LENGTH pairs in seconds, e.g. 0.5:1.2,2.0:0.6 ({why})", out error);
                    options = options with { HoldScript = script };
                    break;
                }
                case "--press-script":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    if (Plumtock.Game.PressScript.TryParse(v, out var why) is not { } presses)
                        return Fail($"--press-script expects SECONDS:NAME pairs, e.g. 1.0:SkinMenuButton,2.5:Bird2/Buy ({why})", out error);
                    options = options with { PressScript = presses };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    if (v.Length == 0)
                        return Fail("--screenshot needs a file name", out error);
                    options = options with { ScreenshotPath = v };
                    break;
                }
                case "--frame-log":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out error))
                        return null;
                    if (v.Length == 0)
                        return Fail("--frame-log needs a file name", out error);
                    options = options with { FrameLogPath = v };
                    break;
                }
                default:
                    // Quotes the argument as typed, inline value included, where name would show
                    // just the part before '='.
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        // Tested after the loop, since either option may come first.
        if (options.Fullscreen && options.WindowedSize is not null)
            return Fail("--windowed and --fullscreen cannot be used together", out error);
        // These properties are nullable so that "not given" differs from any value: --seed 1
        // without the command is caught here, although 1 is also the default AppMain fills in
        // later.
        if (options.Command is null && (options.Jobs is not null || options.Only is not null || options.RandomRows is not null
                || options.Seed is not null || options.Codes.Count > 0))
            return Fail("--jobs, --only, --random, --seed and --code belong to verify-levels", out error);
        // An option added for the game window must be added to this list too, or verify-levels
        // would accept it and ignore it. Help is left out on purpose: AppMain answers it before it
        // looks at the command.
        if (options.Command is not null && (options.Autoplay || options.WindowedSize is not null || options.Fullscreen || options.Frames is not null || options.Fps is not null
                || options.ScreenshotPath is not null || options.FrameLogPath is not null || options.HoldScript is not null || options.PressScript is not null || options.DataDirectory is not null || options.Mute || options.NoAds))
            return Fail("verify-levels takes only --jobs, --only, --random, --seed and --code", out error);
        return options;
    }

    /// <summary>"540x960" (or "540X960") with both sides within what a window can be.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        // "540x960" gives two parts. "540x960x2" gives three and "x960" an empty first part, so
        // both are refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return null;
        // Both limits are inclusive: 100 and 16384 pass, 99 and 16385 do not. The lower one also
        // rules out zero.
        if (w < 100 || h < 100 || w > MaxWindowSide || h > MaxWindowSide)
            return null;
        return (w, h);
    }

    /// <summary>
    /// Gives the inline value if there is one and leaves i alone; otherwise takes the next argument
    /// and advances i onto it. On false the error is set and the caller must return null at once,
    /// without using the empty value.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string? error)
    {
        error = null;
        if (inline is not null)
        {
            value = inline;
            return true;
        }
        // An argument starting with "--" is read as the next option, so "--data-dir --mute"
        // reports a missing value instead of using a folder called "--mute". Such a value can
        // still be given as "--data-dir=--mute".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, which keeps Parse's promise that a null
    /// result comes with an error.
    /// </summary>
    private static AppOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
