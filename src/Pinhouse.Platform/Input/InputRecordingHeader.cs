using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Input;

/// <summary>What a recording holds besides its frames: the seed the run used, the hash of the level data it ran
/// on, and the save as it stood when the first frame began.</summary>
public sealed record InputRecordingHeader(long Seed, byte[] ContentHash, SaveSnapshot Save);
