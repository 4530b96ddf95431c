namespace Kyt.Features.Store.Scripts;

/// <summary>Where a special offer stands; saved as its number.</summary>
public enum SpecialOfferState
{
    Waiting = 0,
    Active = 1,
    Bought = 2,
    Expired = 3,
}
