namespace Tunelvia.Game.Mission;

/// <summary>
/// A behaviour of the mine scene that uses the mission's services: the scene hands it the record
/// with its other references, and again whenever the record is replaced.
/// </summary>
public interface IMissionServicesReceiver
{
    void Receive(MissionServices services);
}
