/*
 * Names the strings a StorePurchase may carry as its productId; the store compares them exactly,
 * so case matters, leaves out a second product with the same one, and passes the string on in the
 * payment request.
 */
using Kyt.Features.Quests.Scripts;

namespace Kyt.Features.Store.Scripts;

/// <summary>The identifiers a store purchase may carry.</summary>
public sealed class ProductIds : Consts<ProductIds>
{
    /// <summary>
    /// A const is copied into each assembly that uses it, so changing a value means rebuilding
    /// those too.
    /// </summary>
    public const string CRYSTALL1 = "com.kyt.crystall1";
    public const string CRYSTALL2 = "com.kyt.crystall2";
    public const string CRYSTALL3 = "com.kyt.crystall3";
    public const string CRYSTALL4 = "com.kyt.crystall4";
    public const string CRYSTALL5 = "com.kyt.crystall5";
    public const string CRYSTALL6 = "com.kyt.crystall6";
    public const string STARTERPACK1 = "com.kyt.starterpack1";
    public const string STARTERPACK2 = "com.kyt.starterpack2";
    public const string STARTERPACK3 = "com.kyt.starterpack3";
    public const string STARTERPACK4 = "com.kyt.starterpack4";
    public const string STARTERPACK5 = "com.kyt.starterpack5";
    public const string STARTERPACK6 = "com.kyt.starterpack6";
    public const string BATTLEPASS = "com.kyt.battlepass";
    public const string STARTERPASS = "com.kyt.starterpass";
}
