/*
 * Holds the whole help text as one constant, in three blocks: the options, the line format of an
 * input script, and the keys of the window. CommandLine decides what is accepted, and this text
 * only describes it, so a change to a flag, a limit or a required pairing there has to be repeated
 * here by hand.
 */
namespace Pinhouse.Desktop.Cli;

/// <summary>The help text.</summary>
internal static class Usage
{
    /// <summary>
    /// The raw literal is not interpolated, so $XDG_DATA_HOME prints as written and the numbers are
    /// plain text: 600 has to match ProgramOptions.DefaultBenchFrames, and 48
    /// CommandLine.MaxCustomers. The indentation of the closing quotes is cut from every line, so
    /// text moved left of them does not compile. The blank line before them makes the text end with
    /// a line break.
    /// </summary>
    public const string Text = """
        usage: pinhouse [options]

          --data-dir DIR        keep the save in DIR (default: $XDG_DATA_HOME/pinhouse, else ~/.local/share/pinhouse)
          --new-game            start from an empty save
          --seed N              seed the game's randomness with the integer N (any 64-bit integer)
          --content DIR         read level data from DIR instead of the game's content folder
          --screenshot FILE     play N frames in the window (with --frames N), save FILE as PNG and exit
          --headless            play without a window (with --frames N) and print the status line
          --record FILE         write the input the game receives, frame by frame, to FILE (window or --headless)
          --replay FILE         play a recording back instead of your input, from the save it started with (in
                                memory, or in --data-dir DIR after keeping DIR's save aside); with --headless
                                --frames is optional, fewer frames stop early
          --input-script FILE   play a frame-indexed input script instead of your input, a 60th of a second a frame
          --bench-render        play N frames in the window without waiting for the screen (default 600, or
                                --frames N), print the median and p99 frame time and the draw calls, and exit
          --customers N         with --bench-render: first fill the venue in view with N waiting customers (1 to 48;
                                marks the first check-in done in the save, so give --data-dir)
          --autoplay            let the built-in player play (headless or in the window); any key, click or
                                stick push of yours takes over
          --debug-nav           draw the debug overlays (the navigation mesh) over the world
          --frames N            the number of frames for --screenshot, --headless, --bench-render, --replay or
                                --input-script (N >= 1)
          --help                show this text

        Input script lines, frames counted from 1, pixels from the window's top left, '#' starts a comment:
          <frame> key <Key> down|up        <frame> pointer down <x> <y>     <frame> pointer move <x> <y>
          <frame> pointer up               <frame> stick <x> <y>            <frame> button
          <frame> screenshot <file.png>    <frame> quit

        In the window: F11 toggles fullscreen, Esc pauses. A run ends with its status line on standard output.

        """;
}
