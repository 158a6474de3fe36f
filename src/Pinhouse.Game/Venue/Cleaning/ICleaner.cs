namespace Pinhouse.Venue;

/// <summary>A character that can clean: its factor on the cleaning time (0.5 cleans twice as fast).</summary>
public interface ICleaner
{
    float CleanTimeCoef { get; set; }
}
