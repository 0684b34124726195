using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Starts the analytics service when the scene starts.</summary>
public sealed class AnalyticsStarter : Behaviour
{
    protected override void Awake() => GameObject.Scene.Analytics.Initialize();
}
