/*
 * Fixes each currency kind's number; Soft, being 0, is the default.
 */
namespace Kyt.Features.Utils;

public enum CurrencyType
{
    Soft = 0,
    Middle = 1,
}
