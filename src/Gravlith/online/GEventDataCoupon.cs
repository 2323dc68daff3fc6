/*
 * One record serves both directions of the coupon exchange: GEventCoupon fills code and sends the
 * result of ToJson, and FromJson reads a text back through the same schema.
 */
using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Online;

/// <summary>A typed coupon going out, and the server's coupon answer coming back in the same record.</summary>
public sealed class GEventDataCoupon
{
    public static readonly RecordSchema<GEventDataCoupon> Schema =
        new RecordSchema<GEventDataCoupon>(nameof(GEventDataCoupon), () => new GEventDataCoupon(), SaveLibrary.Name)
            .Text(nameof(code), r => r.code, (r, v) => r.code = v)
            .Text(nameof(itemCode), r => r.itemCode, (r, v) => r.itemCode = v)
            .Text(nameof(amount), r => r.amount, (r, v) => r.amount = v)
            .Text(nameof(errorMsg), r => r.errorMsg, (r, v) => r.errorMsg = v);

    /// <summary>
    /// The only field GEventCoupon sets, so the three below are still null when the request is
    /// written.
    /// </summary>
    public string? code;
    public string? itemCode;
    public string? amount;
    public string? errorMsg;

    public string ToJson() => Schema.ToJson(this);

    public static ReadResult<GEventDataCoupon> FromJson(string? json) => Schema.ReadJson(json);
}
