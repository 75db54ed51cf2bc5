# The German pens of the story visitors: the critic's review and the four patrons' letters, by evaluator and
# field. Each text keeps the English text's numbered gaps; the German review puts the colour sentence in gap
# 10 on its own, as a whole sentence. Colour names are nouns, so they fit "in {7}" and "Ihr {1}".
COLOURS = ["Alabaster", "Ebenholz", "Grau", "Taubengrau", "Dunkelbraun", "Braun", "Beige", "Burgund", "Rot",
           "Kirschrot", "Orange", "Safran", "Gold", "Dunkelgrün", "Smaragd", "Lindgrün", "Dunkelpetrol",
           "Himmelblau", "Babyblau", "Marineblau", "Violett", "Flieder", "Dunkelmagenta", "Magenta", "Rosablau"]

CRITIC = {
 "TheCriticEvaluator": {
  "dialogue": "<size=28><b>{0}</b></size>\n<size=19><i>Über <b>{1}</b>, von Tourneval</i></size>\n\n<size=14>Bis letzte Woche hatte ich nie von Tourneval gehört, einem jungen Maler aus den Hinterhöfen mit einer Leidenschaft für {2} Ich ging trotzdem hin: Die Schuhe eines Kritikers sind für Gassen gemacht.\n\nDie Luft in seiner Galerie war schwer von {3} und ein wenig von Suppe. Schon an der Tür ergriff mich {4} Als ich mich dem Bild näherte, {5}, und aus der Nähe schenkte es mir ein Gefühl von {6}\n\nDie feinen kleinen Partien in {7} vor einer Flut von {8} erinnerten mich an {9} {10}\n\nAlles in allem ist {11} ein mutiger Versuch. Tourneval hat Talent, ein undichtes Dach und, wie ich vermute, kein Mittagessen. Besuchen Sie ihn, bevor es alle anderen tun.\n\n<i>- Der Kritiker</i></size>",
  "fallbackPaintingName": "Ohne Titel",
  "extraFallbackPaintingName": "das Werk",
  "struckWithCraftsmanship": "die Geduld seiner Handwerkskunst.",
  "struckWithEnergy": "die schiere Energie des Bildes.",
  "titleNames": ["Ein Geist in der Galerie", "Eine Studie in Feuchtigkeit", "Genie, oder nur hungrig?", "Excelsior, mehr oder weniger", "Hinter der Staffelei", "Die Gasse hat ein Auge", "Ein Funke im Rinnstein", "Pinselstriche zur Größe", "Kunst gegen die Miete"],
  "withAPassionFor": ["Leben und Tod.", "die Ungerechtigkeit der Mieten.", "alles, was wächst, vor allem Schimmel.", "Geist, Seele und das gelegentliche Butterbrot.", "das Hinterfragen des Status quo.", "Fragen, die niemand zu beantworten wagt."],
  "iEmbracedTheAirOf": ["Mühsal", "Möglichkeiten", "Terpentin und Hoffnung", "tiefer Mühsal", "recht ungesundem Schimmel"],
  "approachedThePiece": ["stolperte ich fast über meine eigene Begeisterung", "fiel mir die Kinnlade herunter, und mein Monokel gleich mit", "war die Stille ohrenbetäubend", "flatterte mein Herz wie eine Taube im Rinnstein", "stiegen meine Erwartungen ihm entgegen"],
  "usheredInASenseOf": ["Frieden.", "Klarheit.", "sanftem Grauen.", "Heiterkeit.", "kindlichem Glück.", "Lust auf eine neue Tapete."],
  "remindedMeOf": ["meine Kindheit.", "meine erste Wohnung, in die es auch hineinregnete.", "meine Frau, an einem guten Tag.", "meine Kinder, an einem lauten.", "den ewigen Kampf des Lebens.", "mich selbst, was immer angenehm ist.", "das Ratatouille, das meine Großmutter jeden Dienstag kochte."],
  "theUseOf": [
   "Die Grautöne erzählen von der Eintönigkeit des Lebens und davon, wie viele Schattierungen von eintönig es gibt.",
   "Die Brauntöne riechen nach Erde, nach Wurzeln und nach Tee, der viel zu lange gezogen hat.",
   "Die Rottöne wüten gegen die Maschine und womöglich auch gegen den Vermieter.",
   "Die Gelbtöne müssen auf ein dramatisches Unglück im Leben des Malers zurückgehen. Ein Feuer, vermute ich, oder ein Omelett.",
   "Die Grüntöne erinnern an alte, giftige Freundschaften, an die Art, der man zu Weihnachten trotzdem eine Karte schickt.",
   "Die Blautöne gaben dem Raum eine schwermütige Ruhe, wie ein Sonntag mit leerer Speisekammer.",
   "Die Violetttöne pochen vor der fauligen Leidenschaft, die Menschen füreinander hegen, und für Käse.",
   "Die Magentatöne verwirren mich völlig. Ich verstehe sie nicht, und ich kann nicht aufhören hinzusehen."],
  "colorNames": COLOURS,
 },
 "DesignerEvaluator": {
  "dialogue": "<size=26><b>Eine Einladung</b></size>\n\n<size=16>Lieber Tourneval,\n\nich schreibe Ihnen wegen einer Einladung auf mein Schloss.\n\nIhr Werk <i>{0}</i> hat in mir etwas geweckt, das ich seit dem Auszug der Architekten nicht mehr gefühlt habe: Ehrfurcht. Die Art, wie Sie {1} einsetzen, wärmt mein gewöhnlich kaltes Herz und meinen gewöhnlich kalten Flur. {2}\n\nHiermit lade ich Sie ein, in einem meiner Türme zu leben und zu malen, in dem mit dem guten Licht und nur ein wenig Zugluft. Eine Absage könnte als Straftat gelten, zumindest aber als grausamer Schlag für Ihre Laufbahn.\n\nMit tadellosen Grüßen\n<i>- Solveig</i></size>",
  "fallbackPaintingName": "Ohne Titel",
  "effective": "Sie haben es in Eile gemalt, und doch ist es ein großartiges Kunstwerk. Das nehme ich Ihnen ein wenig übel.",
  "patient": "Sie haben diesem Werk die Zeit gegeben, die es verdient, und das sieht man in jeder Ecke.",
  "colorNames": COLOURS,
 },
 "AristocratEvaluator": {
  "dialogue": "<size=26><b>Eine Gelegenheit</b></size>\n\n<size=16>Mein lieber Tourneval,\n\ndieser Brief betrifft eine Gelegenheit geschäftlicher Art.\n\nIch bin beeindruckt, und das sage ich selten vor dem Mittagessen. Ihr Werk <i>{0}</i> ist bemerkenswert, und wie Sie {1} einsetzen, ist das Feinste, was ich diesseits des Burggrabens gesehen habe. {2}\n\nIch möchte, dass Sie an einen anständigen Ort ziehen. Mir gehört natürlich ein Haus, und darin ein Raum, an dessen Tür Ihr Name schon steht. Die Kundschaft ist reich, die Geschäfte sind gut, und nichts darin ist gelb. Nur ein Narr würde ablehnen.\n\nIhr, mit festem Händedruck,\n<i>- Rurik</i></size>",
  "fallbackPaintingName": "Ohne Titel",
  "effective": "Sie sind effizient. Schrecklich effizient. Mein Buchhalter hat vor Freude geweint.",
  "patient": "Sie stecken viel Zeit in Ihre Kunst, was den Preis prächtig in die Höhe treibt. Sehr gerissen.",
  "colorNames": COLOURS,
 },
 "ExpressionistEvaluator": {
  "dialogue": "<size=26><b>Eine Einladung</b></size>\n\n<size=16>Tourneval!\n\nIch lade Sie ein, Ihre Werke irgendwo zu zeigen, wo die Wände stehen bleiben.\n\nWie Sie sich ausdrücken, ist atemberaubend. Ihr Werk <i>{0}</i> hat mich auf offener Straße schreien lassen, und ich bin ohnehin kein leiser Mann. Wie Sie {1} einsetzen, ist nichts weniger als brillant, und {2}\n\nBitte nehmen Sie mein Angebot einer richtigen Galerie an. Ihre Kunst gehört nicht in diese trostlose, feuchte und, zugegeben, recht faszinierende Gasse.\n\nAus voller Brust\n<i>- Piet</i></size>",
  "fallbackPaintingName": "Ohne Titel",
  "effective": "Sie werfen ein mächtiges Gefühl auf die Leinwand, bevor es Zeit hat abzukühlen.",
  "patient": "Sie lassen Ihre Gefühle langsam auf der Leinwand wachsen, wie ein Sturm, der sich Zeit nimmt.",
  "colorNames": COLOURS,
 },
 "MinimalistEvaluator": {
  "dialogue": "<size=26><b>Ein Vorschlag</b></size>\n\n<size=16>Tourneval.\n\nEin Vorschlag.\n\nSie sind kompetent. Ihr Werk <i>{0}</i> inspiriert. Ihr {1} ist korrekt. {2}\n\nMein Angebot: eine richtige Galerie. Weiße Wände. Ein Stuhl. Niemals Expressionisten. Dafür machen Sie weiter und wachsen, leise.\n\n<i>- Egon</i></size>",
  "fallbackPaintingName": "Ohne Titel",
  "effective": "Sie arbeiten effizient. Bewundernswert.",
  "patient": "Sie lassen das Werk wachsen. Das respektiere ich.",
  "colorNames": COLOURS,
 },
}
