using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Jobs;

/// <summary>A yard where cargo is loaded: standing in its area offers the job screens.</summary>
public sealed class JobLoadStation : Component
{
    /// <summary>Where the vehicle stands to load.</summary>
    public required Transform loadPoint { get; init; }

    /// <summary>Where the camera looks from while the job is set up.</summary>
    public required Transform cameraPoint { get; init; }

    /// <summary>What marks the area on the ground while no job runs.</summary>
    public SceneObject? loadAreaHighlight { get; init; }

    public void ToggleLoadAreaHighlight(bool on) => loadAreaHighlight?.Active = on;

    private bool registered;

    /// <summary>Joins the drive's list of stations once, when there is a drive: a station made before it joins later.</summary>
    public void Register()
    {
        if (registered || GameManager.Instance is not { } game)
            return;
        registered = true;
        game.Jobs.LoadStations.Add(this);
    }

    protected override void OnStart()
    {
        Register();
        ToggleLoadAreaHighlight(true);
    }
}
