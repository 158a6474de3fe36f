namespace Pinhouse.Desktop.Cli;

/// <summary>The help text.</summary>
internal static class Usage
{
    public const string Text = """
        usage: pinhouse [options]

          --data-dir DIR        keep the save in DIR (default: $XDG_DATA_HOME/pinhouse, else ~/.local/share/pinhouse)
          --new-game            start from an empty save
          --seed N              seed the game's randomness with the integer N
          --content DIR         read level data from DIR instead of the game's content folder
          --screenshot FILE     play N frames in the window (with --frames N), save FILE as PNG and exit
          --headless            play without a window (with --frames N) and print the status line
          --bench-render        play N frames in the window without waiting for the screen (default 600, or
                                --frames N), print the median and p99 frame time and the draw calls, and exit
          --autoplay            let the built-in player play (headless or in the window); any key, click or
                                stick push of yours takes over
          --debug-nav           draw the debug overlays (the navigation mesh) over the world
          --frames N            the number of frames for --screenshot, --headless or --bench-render (N >= 1)
          --help                show this text

        In the window: F11 toggles fullscreen, Esc pauses.
        """;
}
