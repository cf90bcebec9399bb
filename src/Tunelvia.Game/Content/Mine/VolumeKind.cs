using Tunelvia.Platform;

namespace Tunelvia.Game.Content.Mine;

/// <summary>What a named trigger volume is for.</summary>
public enum VolumeKind
{
    MainGallery, MineEntrance, GalleryEntrance, UnsafeZone, Block, ToDo, ScalingSpot, StorageEntrance,
    MachineScaler, MachineShotcrete, Certification, Boards, Danger, Heroic, Parking, Refuge,
}
