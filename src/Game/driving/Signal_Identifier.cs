/*
 * Lights one lamp and darkens the other: 1 picks child 0, 2 picks child 1, and other values leave
 * both as they are.
 */
using Railyard.Engine;

namespace Railyard.Driving;

/// <summary>A signal with two lamps (child 0 and child 1).</summary>
public class Signal_Identifier : Behaviour
{
    public void changeSignal_Light(int temp)
    {
        if (Transform.ChildCount < 2) return;
        if (temp == 1) { Transform.GetChild(0).GameObject.SetActive(true); Transform.GetChild(1).GameObject.SetActive(false); }
        else if (temp == 2) { Transform.GetChild(0).GameObject.SetActive(false); Transform.GetChild(1).GameObject.SetActive(true); }
    }
}
