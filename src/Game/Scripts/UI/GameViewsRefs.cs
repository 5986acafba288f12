using Longreach.Engine.UI;

/// <summary>What <see cref="GameViews.Create"/> built, for the scene builder, the autoplay bot and tests.</summary>
public sealed record GameViewsRefs(Canvas Canvas, UIManager Manager, InGameView InGame, LevelPanelView LevelPanel);
