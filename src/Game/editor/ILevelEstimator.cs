using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>Plays a level headless with scripted players to say how hard it is; the editor's "Estimate" asks it.</summary>
public interface ILevelEstimator
{
    /// <summary>Starts the games on background threads and returns at once; the run counts them as they end and can be cancelled.</summary>
    EstimateRun Start(LevelData level);
}
