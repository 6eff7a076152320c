namespace Gravelhawk.Game.Economy;

/// <summary>How membership views reach the menu's membership screen.</summary>
public interface IMembershipPanelService
{
    event Action? OnAgreeJoiningMembership;

    void OpenMembershipPanel(string entryPoint);
    void CloseMembershipPanel();
    void NeverOfferMembership();
    void AgreeJoiningMembership();
}

public sealed class MembershipPanelServiceRegistry : ServiceSlot<IMembershipPanelService>;
