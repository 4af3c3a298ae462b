using System.Collections;
using System.ComponentModel;
using System.Globalization;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

[ILAdapter]
public sealed class TypeConverterAdapter : ScriptAdaptor<TypeConverter, TypeConverterAdapter.Adaptor>
{
    public class Adaptor : TypeConverter, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public override bool CanConvertFrom(ITypeDescriptorContext? context, Type sourceType) =>
            (bool?)this.Forward(nameof(CanConvertFrom), context, sourceType) ?? false;

        public override bool CanConvertTo(ITypeDescriptorContext? context, Type? destinationType) =>
            (bool?)this.Forward(nameof(CanConvertTo), context, destinationType) ?? false;

        public override object? ConvertFrom(ITypeDescriptorContext? context, CultureInfo? culture, object value) =>
            this.Forward(nameof(ConvertFrom), context, culture, value);

        public override object? ConvertTo(
            ITypeDescriptorContext? context, CultureInfo? culture, object? value, Type destinationType) =>
            this.Forward(nameof(ConvertTo), context, culture, value, destinationType);

        public override object? CreateInstance(ITypeDescriptorContext? context, IDictionary propertyValues) =>
            this.Forward(nameof(CreateInstance), context, propertyValues);

        public override bool GetCreateInstanceSupported(ITypeDescriptorContext? context) =>
            (bool?)this.Forward(nameof(GetCreateInstanceSupported), context) ?? false;

        public override PropertyDescriptorCollection? GetProperties(
            ITypeDescriptorContext? context, object value, Attribute[]? attributes) =>
            (PropertyDescriptorCollection?)this.Forward(nameof(GetProperties), context, value, attributes);

        public override bool GetPropertiesSupported(ITypeDescriptorContext? context) =>
            (bool?)this.Forward(nameof(GetPropertiesSupported), context) ?? false;

        public override StandardValuesCollection? GetStandardValues(ITypeDescriptorContext? context) =>
            (StandardValuesCollection?)this.Forward(nameof(GetStandardValues), context);

        public override bool GetStandardValuesExclusive(ITypeDescriptorContext? context) =>
            (bool?)this.Forward(nameof(GetStandardValuesExclusive), context) ?? false;

        public override bool GetStandardValuesSupported(ITypeDescriptorContext? context) =>
            (bool?)this.Forward(nameof(GetStandardValuesSupported), context) ?? false;

        public override bool IsValid(ITypeDescriptorContext? context, object? value) =>
            (bool?)this.Forward(nameof(IsValid), context, value) ?? false;
    }
}
