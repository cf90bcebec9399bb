using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>A trigger volume: object name, kind, gallery letter (or ' '), and its boxes in world space.</summary>
public sealed record VolumeLayout(string Name, VolumeKind Kind, char Gallery, Aabb[] Boxes);
