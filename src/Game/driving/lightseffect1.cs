/*
 * Start launches one endless coroutine that switches Boards on, waits, switches it off and waits
 * again, a full cycle of about 1.2 seconds.
 */
using System.Collections;
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>Blinking station boards: on and off every 0.6 s.</summary>
public class lightseffect1 : Behaviour
{
    /// <summary>
    /// May be null; the loop then keeps its timing and switches nothing.
    /// </summary>
    public GameObject? Boards;

    protected override void Start() => StartCoroutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            Boards?.SetActive(true);
            yield return new WaitSeconds(0.6f);
            Boards?.SetActive(false);
            yield return new WaitSeconds(0.6f);
        }
    }
}
