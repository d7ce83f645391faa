using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>An environment template's sun pivot, ticket-counter scene and blinking boards.</summary>
public class EnvironmentController : Behaviour
{
    public Transform? sun_light;
    public GameObject? TicketCounterCutScene;
    public GameObject[] glowingboards = Array.Empty<GameObject>();
}
